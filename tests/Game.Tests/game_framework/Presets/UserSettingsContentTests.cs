using System.Numerics;
using Corvane.Presets;
using Corvane.Settings;
using Engine.Objects;
using Engine.UI;
using Type = Corvane.Presets.UserSettingsDialog.Type;

namespace Game.Tests.game_framework.Presets;

public sealed class UserSettingsContentTests
{
    private static readonly Type[] AllButSE = [Type.BGM, Type.Vibrate, Type.PushNotifications, Type.Language, Type.Locale, Type.Footer];

    /// <summary>A row of the app's own, as tall as the game's rows.</summary>
    public sealed class AddedRow : SettingsCellContent
    {
        public override string EntryKey => "Added";
    }

    /// <summary>A row template with no entry key.</summary>
    public sealed class KeylessRow : SettingsCellContent;

    public static TheoryData<string, Type[]?, bool, bool, string[]> Cases => new()
    {
        { "this build", [.. UserSettingsDialogSettings.EnabledUserSettingsTypes], false, false, ["BGM", "SE", "Vibrate", "PushNotifications", "Language", "Locale", "Footer"] },
        { "no sound effects", AllButSE, false, false, ["BGM", "Vibrate", "PushNotifications", "Language", "Locale", "Footer"] },
        { "a keyless template", [Type.BGM], true, false, ["", "BGM"] },
        { "an added row", [.. UserSettingsDialogSettings.EnabledUserSettingsTypes], false, true, ["BGM", "SE", "Vibrate", "PushNotifications", "Language", "Locale", "Added", "Footer"] },
        { "an added row and nothing enabled", [], false, true, ["Added"] },
        { "no configured list", null, true, true, [] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_list_shows_the_enabled_templates_in_order_with_added_rows_before_the_footer(
        string situation, Type[]? enabled, bool keylessTemplate, bool addedRow, string[] expected)
    {
        using var stage = new SettingsStage();
        using var configured = enabled is null
            ? StaticSettings.RemoveForTests(typeof(UserSettingsDialogSettings), nameof(UserSettingsDialogSettings.EnabledUserSettingsTypes))
            : StaticSettings.SetForTests(typeof(UserSettingsDialogSettings), nameof(UserSettingsDialogSettings.EnabledUserSettingsTypes), enabled);
        var dialog = stage.Load();
        var content = dialog.content!;
        if (keylessTemplate) content.cellContentTemplates.Insert(0, RowOf<KeylessRow>(content.cellContentTemplates[0].transform.parent!));
        if (addedRow) dialog.AddSetting(RowOf<AddedRow>(dialog.transform));

        dialog.Show();
        stage.World.Loop.Step(22);

        Assert.True(expected.SequenceEqual(content.Prototypes.Select(p => p.EntryKey)), situation);
        Assert.All(content.Prototypes, p => Assert.False(p.gameObject.activeSelf));
        // The rows the list shows follow each other without gaps, each as tall as its prototype.
        var shown = content.tableView!.GetCells().OrderBy(c => c.Index).ToArray();
        var top = 0f;
        foreach (var cell in shown)
        {
            var rect = (RectTransform)cell.transform;
            Assert.Equal(-top, rect.anchoredPosition.Y);
            Assert.Equal(expected[cell.Index], cell.GetComponentInChildren<SettingsCellContent>()!.EntryKey);
            top += rect.rect.height;
        }

        Assert.Equal(expected.Length > 0, shown.Length > 0);
    }

    private static T RowOf<T>(Transform parent) where T : SettingsCellContent, new()
    {
        var rect = UIBuilder.CreateRect(typeof(T).Name, parent).Anchor(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0f, 140f));
        return rect.gameObject.AddComponent<T>();
    }
}
