using Corvane.Base.Service;
using Corvane.Localize;
using Corvane.Localize.View;
using Corvane.Notification;
using Corvane.Presets;
using Corvane.Settings;
using Corvane.View.UI;
using Engine.Messaging;
using Engine.Objects;
using R3;

namespace Game.Tests.game_framework.Presets;

public sealed class SettingsCellTests
{
    private static SettingsToggleContent[] Switches(UserSettingsDialog dialog) =>
    [
        SettingsStage.Row<BGMSetting>(dialog), SettingsStage.Row<SESetting>(dialog),
        SettingsStage.Row<VibrationSetting>(dialog), SettingsStage.Row<PushNotificationSetting>(dialog),
    ];

    // What the player sees of a switch: its "on" button, its "off" button, or neither while it flips.
    private static string Shown(SettingsToggleContent row) =>
        row.button!.onButton!.gameObject.activeSelf ? "on"
        : row.button.offButton!.gameObject.activeSelf ? "off"
        : "flipping";

    public static TheoryData<string, Action<SettingsService>, string[]> StoredSettings => new()
    {
        { "nothing stored", _ => { }, ["on", "on", "on", "on"] },
        {
            "half music, full effects, no vibration, reminders on",
            s =>
            {
                s.Set(SettingsKey.BgmVolume, 0.5f, null);
                s.Set(SettingsKey.SeVolume, 1f, null);
                s.Set(SettingsKey.VibrationEnabled, false, null);
                s.Set(SettingsKey.NotificationEnabled, true, null);
            },
            ["off", "on", "off", "on"]
        },
    };

    [Theory]
    [MemberData(nameof(StoredSettings))]
    public void The_switches_show_the_stored_settings_and_only_a_full_volume_counts_as_on(string situation, Action<SettingsService> store, string[] expected)
    {
        using var stage = new SettingsStage();
        store(stage.Settings);

        var dialog = stage.Open();

        Assert.True(expected.SequenceEqual(Switches(dialog).Select(Shown)), situation);
    }

    [Fact]
    public void Switching_music_off_reports_it_silences_the_mixer_at_once_and_stores_zero_then_shows_the_off_button()
    {
        using var stage = new SettingsStage();
        var dialog = stage.Open();
        var music = SettingsStage.Row<BGMSetting>(dialog);
        var heard = new List<(string Key, float Decibels, float Stored)>();
        using var _ = dialog.OnToggledAsObservable().Subscribe(key => heard.Add((key, stage.MusicDecibels, stage.Settings.Get(SettingsKey.BgmVolume, -1f, null))));

        stage.Tap(music.button!.onButton!);

        // The key came before the value was applied.
        Assert.Equal([("BGM", 0f, -1f)], heard);
        Assert.Equal(-80f, stage.MusicDecibels);
        Assert.Equal(0f, stage.Settings.Get(SettingsKey.BgmVolume, -1f, null));
        Assert.Equal("flipping", Shown(music));
        Assert.True(music.button.buttonAnimation!.gameObject.activeSelf);

        stage.Wait(SettingsRowTemplates.FlipDuration);
        Assert.Equal("off", Shown(music));
        Assert.False(music.button.buttonAnimation.gameObject.activeSelf);

        stage.Tap(music.button.offButton!);
        stage.Wait(SettingsRowTemplates.FlipDuration);
        Assert.Equal((0f, 1f, "on"), (stage.MusicDecibels, stage.Settings.Get(SettingsKey.BgmVolume, -1f, null), Shown(music)));
        Assert.Equal(["BGM", "BGM"], heard.Select(h => h.Key));
    }

    [Fact]
    public void The_other_switches_store_their_flags_where_their_services_read_them()
    {
        using var stage = new SettingsStage();
        var dialog = stage.Open();
        var keys = new List<string>();
        using var _ = dialog.OnToggledAsObservable().Subscribe(keys.Add);

        stage.Tap(SettingsStage.Row<SESetting>(dialog).button!.onButton!);
        stage.Tap(SettingsStage.Row<VibrationSetting>(dialog).button!.onButton!);
        stage.Tap(SettingsStage.Row<PushNotificationSetting>(dialog).button!.onButton!);

        Assert.Equal(["SE", "Vibrate", "PushNotifications"], keys);
        Assert.Equal(0f, stage.Settings.Get(SettingsKey.SeVolume, -1f, null));
        Assert.True(stage.Audio.Mixer!.GetFloat(stage.Audio.SEVolumeParameterName, out var effects) && effects == -80f);
        Assert.False(stage.Settings.Get(SettingsKey.VibrationEnabled, true, null));
        Assert.False(stage.Settings.Get(SettingsKey.NotificationEnabled, true, null));
        Assert.False(ServiceLocator.Get<NotificationService>()!.IsNotificationEnabledForApp());
    }

    [Theory]
    [InlineData(true, "한국어", "배경음악")]
    [InlineData(false, "English", "Music")]
    public void Every_close_of_the_language_dialog_reloads_the_texts_and_publishes_the_change(bool chooseKorean, string shownName, string musicLabel)
    {
        using var stage = new SettingsStage();
        var dialog = stage.Open();
        var row = SettingsStage.Row<LanguageSetting>(dialog);
        var events = new List<string>();
        using var clicks = dialog.OnClickedAsObservable().Subscribe(key => events.Add($"{key}, dialogs open: {EngineObject.FindObjectsByType<LanguageDialog>(includeInactive: true).Length}"));
        using var shown = dialog.OnChildDialogShownAsObservable().Subscribe(d => events.Add("shown " + d.GetType().Name));
        using var closed = dialog.OnChildDialogClosedAsObservable().Subscribe(d => events.Add("closed " + d.GetType().Name));
        using var loads = ServiceLocator.Get<LocalizationService>()!.OnLanguageChanged().Skip(1).Subscribe(l => events.Add("loaded " + l));
        using var changes = MessageBroker.Default.Receive<LanguageChanged>().Subscribe(_ => events.Add("LanguageChanged"));

        stage.Tap(row);
        stage.Wait(Dialog.SlideDuration);
        var languages = EngineObject.FindObjectsByType<LanguageDialog>().Single();
        if (chooseKorean) stage.Tap(languages.tableView!.GetCellAtIndex(4)!);
        stage.Tap(languages.closeButton!);
        stage.Wait(Dialog.SlideDuration);

        var language = chooseKorean ? LanguageType.KOREAN : LanguageType.ENGLISH;
        Assert.Equal(["Language, dialogs open: 0", "shown LanguageDialog", "closed LanguageDialog", "loaded " + language, "LanguageChanged"], events);
        Assert.Equal(shownName, row.currentLanguage!.text);
        Assert.Equal(musicLabel, SettingsStage.Row<BGMSetting>(dialog).GetComponentInChildren<Engine.UI.Text>()!.text);
    }

    [Fact]
    public void The_country_row_shows_the_stored_country_s_flag_and_the_new_one_once_the_country_dialog_closes()
    {
        using var stage = new SettingsStage(deviceCountry: "FR");
        stage.Settings.SetString(SettingsKey.Locale, "JP");
        var dialog = stage.Open();
        var row = SettingsStage.Row<LocaleSetting>(dialog);
        Assert.Equal("JP_m", row.currentLocale!.overrideSprite!.name);
        var clicks = new List<string>();
        using var _ = dialog.OnClickedAsObservable().Subscribe(clicks.Add);

        stage.Tap(row);
        stage.Wait(Dialog.SlideDuration);
        var countries = EngineObject.FindObjectsByType<LocaleDialog>().Single();
        countries.Select("BR");
        stage.Tap(countries.closeButton!);

        Assert.Equal(["Locale"], clicks);
        Assert.Equal("BR_m", row.currentLocale.overrideSprite!.name);
    }
}
