using System.Numerics;
using Corvane.Settings;
using Corvane.View.UI;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.UI;
using Engine.UI.Layout;
using R3;

namespace Corvane.Presets;

/// <summary>
/// The settings list's data source. On its first frame it copies every enabled cell template once, under the table
/// view, as that row's prototype (app-added cells go before the last, the footer), hides the prototypes and hands
/// itself to the table view, which gives every row a copy of its prototype. The cells report what the player does
/// on the four subjects.
/// </summary>
public class UserSettingsContent : Behaviour, ITableViewDataSource
{
    /// <summary>The list the rows are shown in.</summary>
    public TableView? tableView;

    /// <summary>The dialog's body, whose width every row takes.</summary>
    public RectTransform? body;

    /// <summary>The cell templates, in display order.</summary>
    public List<SettingsCellContent> cellContentTemplates = [];

    /// <summary>The entry key of each switch the player flips.</summary>
    public readonly Subject<string> OnToggled = new();

    /// <summary>The entry key of each button the player presses ("Footer" for the footer's).</summary>
    public readonly Subject<string> OnClicked = new();

    /// <summary>Each dialog a cell opened, once shown.</summary>
    public readonly Subject<Dialog> OnChildDialogShown = new();

    /// <summary>Each dialog a cell opened, once closed.</summary>
    public readonly Subject<Dialog> OnChildDialogClosed = new();

    private readonly List<SettingsCellContent> prototypes = [];
    private readonly List<SettingsCellContent> additionals = [];

    /// <summary>The rows' prototypes, in order; empty until the first frame.</summary>
    public IReadOnlyList<SettingsCellContent> Prototypes => prototypes;

    /// <summary>Adds a cell of the app's own; it counts only when added before the content's first frame.</summary>
    public void AddSetting(SettingsCellContent content) => additionals.Add(content);

    public int GetNumberOfCells(TableView tableView) => prototypes.Count;

    /// <summary>The body's width and the prototype's height.</summary>
    public Vector2 GetCellSize(TableView tableView, int index) =>
        new(RequireBody().rect.width, ((RectTransform)prototypes[index].transform).rect.height);

    /// <summary>Puts an active copy of the row's prototype in the cell and tells the copy where it is.</summary>
    public void ImplementCellContent(TableView tableView, TableViewCell cell)
    {
        var copy = EngineObject.Instantiate(prototypes[cell.Index], cell.transform);
        copy.gameObject.SetActive(true);
        copy.OnImplemented(cell, this);
    }

    public Observable<string> OnToggledAsObservable() => OnToggled;

    public Observable<string> OnClickedAsObservable() => OnClicked;

    public Observable<Dialog> OnChildDialogShownAsObservable() => OnChildDialogShown;

    public Observable<Dialog> OnChildDialogClosedAsObservable() => OnChildDialogClosed;

    protected override void Start()
    {
        var table = tableView ?? throw new InvalidOperationException($"The settings content {name} has no table view; its template must set one.");
        BuildPrototypes(table);
        if (table.transform is RectTransform rect) LayoutRebuilder.ForceRebuildLayoutImmediate(rect);
        foreach (var prototype in prototypes) prototype.gameObject.SetActive(false);
        table.SetDataSource(this);
    }

    private void BuildPrototypes(TableView table)
    {
        if (!StaticSettings.TryGet<IReadOnlyList<UserSettingsDialog.Type>>(typeof(UserSettingsDialogSettings), nameof(UserSettingsDialogSettings.EnabledUserSettingsTypes), out var enabled))
        {
            Log.Warning("[UserSettingsContent] The build names no enabled settings entries; the settings list stays empty.");
            return;
        }

        var names = enabled.Select(type => type.ToString()).ToHashSet(StringComparer.Ordinal);
        foreach (var template in cellContentTemplates)
        {
            if (template is null || !template.IsEnabled) continue;
            // A template with no entry key is always shown.
            if (template.EntryKey.Length > 0 && !names.Contains(template.EntryKey)) continue;
            prototypes.Add(EngineObject.Instantiate(template, table.transform));
        }

        if (additionals.Count == 0) return;
        // With no prototype there is no footer to go before; the app's cells are then the whole list.
        prototypes.InsertRange(Math.Max(0, prototypes.Count - 1), additionals);
    }

    private RectTransform RequireBody() =>
        body ?? throw new InvalidOperationException($"The settings content {name} has no body; its template must set one.");
}
