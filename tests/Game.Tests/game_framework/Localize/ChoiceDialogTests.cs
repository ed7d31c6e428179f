using Corvane.Base.Service;
using Corvane.Localize;
using Corvane.Localize.View;
using Corvane.Settings;
using Corvane.View.UI;
using Engine.UI;
using R3;

namespace Game.Tests.game_framework.Localize;

public sealed class ChoiceDialogTests
{
    private static SettingsService Settings => ServiceLocator.Get<SettingsService>()!;

    private static LanguageCellContent[] Rows(LanguageDialog dialog) =>
        dialog.tableView!.GetCells().OrderBy(c => c.Index).Select(c => c.GetComponent<LanguageCellContent>()!).ToArray();

    private static bool Marked(LanguageCellContent row) => row.text!.color == row.selectedColor;

    private static bool Marked(LocaleCellContent row) => row.localeName!.color == row.selectedColor;

    private static LocaleCellContent RowOf(LocaleDialog dialog, string code)
    {
        var index = LocaleSettings.SupportedLocales.IndexOf(code);
        dialog.tableView!.SetOffsetByIndex(index);
        return dialog.tableView.GetCellAtIndex(index)!.GetComponent<LocaleCellContent>()!;
    }

    [Fact]
    public void The_language_dialog_lists_the_five_languages_by_their_own_names_with_the_app_language_marked()
    {
        using var stage = new ChoiceDialogStage(deviceLanguage: "ja");
        var dialog = stage.Open<LanguageDialog>();

        var rows = Rows(dialog);

        Assert.Equal(["English", "日本語", "简体中文", "繁體中文", "한국어"], rows.Select(r => r.text!.text));
        Assert.Equal([false, true, false, false, false], rows.Select(Marked));
        Assert.Equal("言語", dialog.GetComponentsInChildren<Text>().Single(t => t.name == "Title").text);
    }

    [Fact]
    public void Tapping_a_row_marks_it_alone_and_stores_its_language_before_the_dialog_closes()
    {
        using var stage = new ChoiceDialogStage(deviceLanguage: "fr");
        var dialog = stage.Open<LanguageDialog>();
        var closes = 0;
        using var _ = dialog.OnCloseAsObservable().Subscribe(_ => closes++);
        Assert.Equal([true, false, false, false, false], Rows(dialog).Select(Marked));

        stage.Click((RectTransform)Rows(dialog)[4].transform);

        Assert.Equal([false, false, false, false, true], Rows(dialog).Select(Marked));
        Assert.Equal("ko", Settings.GetString(SettingsKey.Language, ""));
        Assert.True(dialog.IsShowing);
        stage.Click(dialog.closeButton!.rectTransform!);
        Assert.False(dialog.IsShowing);
        Assert.Equal(1, closes);
        Assert.Equal(LanguageType.KOREAN, ServiceLocator.Get<LanguageService>()!.GetLanguage());
    }

    [Fact]
    public void Closing_a_dialog_that_is_not_showing_still_tells_the_close_stream()
    {
        using var stage = new ChoiceDialogStage();
        var dialog = stage.World.Loop.RunUntil(ServiceLocator.Get<DialogService>()!.LoadDialogAsync<LanguageDialog>())!;
        var closes = 0;
        using var _ = dialog.OnCloseAsObservable().Subscribe(_ => closes++);

        dialog.Close();

        Assert.Equal(1, closes);
        Assert.Equal("", Settings.GetString(SettingsKey.Language, ""));
    }

    [Fact]
    public void A_row_s_tap_subscription_ends_with_the_row_when_the_list_remakes_its_rows()
    {
        using var stage = new ChoiceDialogStage();
        var dialog = stage.Open<LanguageDialog>();
        var old = Rows(dialog)[4];

        dialog.tableView!.ReloadData();
        stage.World.Loop.Step();
        // What the old row would still tell the dialog, had the dialog kept listening to it.
        var taps = (R3.Subject<LanguageType>)typeof(LanguageCellContent)
            .GetField("OnButtonClicked", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(old)!;
        taps.OnNext(LanguageType.KOREAN);

        Assert.True(old.IsDestroyed);
        Assert.Equal("", Settings.GetString(SettingsKey.Language, ""));
        stage.Click((RectTransform)Rows(dialog)[1].transform);
        Assert.Equal("ja", Settings.GetString(SettingsKey.Language, ""));
    }

    [Fact]
    public void The_country_dialog_lists_the_249_countries_by_name_with_their_flags_and_the_player_s_country_marked()
    {
        using var stage = new ChoiceDialogStage(deviceCountry: "JP");
        var dialog = stage.Open<LocaleDialog>();

        Assert.Equal(249, dialog.GetNumberOfCells(dialog.tableView!));
        var first = dialog.tableView!.GetCellAtIndex(0)!.GetComponent<LocaleCellContent>()!;
        Assert.Equal(("Afghanistan", "AF_m"), (first.localeName!.text, first.icon!.overrideSprite!.name));
        var japan = RowOf(dialog, "JP");
        Assert.Equal(("Japan", "JP_m"), (japan.localeName!.text, japan.icon!.overrideSprite!.name));
        Assert.True(Marked(japan));
        Assert.False(Marked(first));
        Assert.Equal("Åland Islands", RowOf(dialog, "AX").localeName!.text);
        // The flag atlas has a badge for every supported country, in the list's order.
        Assert.Equal(LocaleSettings.SupportedLocales.Select(c => c + "_m"), japan.spriteAtlas!.SpriteNames);
    }

    [Fact]
    public void A_device_country_outside_the_list_marks_united_states_and_a_tap_stores_the_row_s_country()
    {
        using var stage = new ChoiceDialogStage(deviceCountry: "XK");
        var dialog = stage.Open<LocaleDialog>();
        var unitedStates = RowOf(dialog, "US");
        Assert.Equal("United States", unitedStates.localeName!.text);
        Assert.True(Marked(unitedStates));

        // A tap near the top of the list, with the United States row out of view but kept by the list.
        var albania = RowOf(dialog, "AL");
        stage.Click((RectTransform)albania.transform);

        Assert.Equal("AL", Settings.GetString(SettingsKey.Locale, ""));
        Assert.True(Marked(albania));
        Assert.False(Marked(RowOf(dialog, "US")));
    }
}
