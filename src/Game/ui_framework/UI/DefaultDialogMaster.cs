namespace Corvane.View.UI;

/// <summary>The list of dialog templates, keyed by the simple class name of each dialog, and the stacking settings.</summary>
public sealed class DefaultDialogMaster
{
    private readonly DialogSettings settings;
    private readonly DialogReference[] dialogs;
    private Dictionary<string, DialogReference> byName = new(StringComparer.Ordinal);

    /// <summary>A master of these entries; a name given twice fails.</summary>
    public DefaultDialogMaster(DialogSettings settings, IEnumerable<DialogReference> dialogs)
    {
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        this.dialogs = [.. dialogs];
        OnAfterDeserialize();
    }

    /// <summary>The stacking settings.</summary>
    public DialogSettings Settings => settings;

    /// <summary>The templates by dialog class name, in the order they were given.</summary>
    public IReadOnlyDictionary<string, DialogReference> Dialogs => byName;

    /// <summary>Nothing to prepare before storing.</summary>
    public void OnBeforeSerialize()
    {
    }

    /// <summary>Builds <see cref="Dialogs"/> from the entries; a repeated name fails.</summary>
    public void OnAfterDeserialize()
    {
        var built = new Dictionary<string, DialogReference>(StringComparer.Ordinal);
        foreach (var entry in dialogs) built.Add(entry.DialogName, entry);
        byName = built;
    }

    /// <summary>How dialogs stack: the offsets of sorting orders and back-key priorities, and the background colour.</summary>
    public sealed class DialogSettings
    {
        /// <summary>The sorting layer given to a dialog whose canvas has layer 0.</summary>
        public int SortingLayerID { get; init; }

        /// <summary>The offset of every dialog's sorting order.</summary>
        public int SortingOrder { get; init; } = 9999;

        /// <summary>Added to every dialog's back-key priority.</summary>
        public int BackKeyPriority { get; init; }

        /// <summary>The colour of the dimming background.</summary>
        public Engine.Color BackgroundColor { get; init; } = new(0f, 0f, 0f, 100f / 255f);
    }

    /// <summary>One dialog template: the dialog's simple class name and the address of its object template.</summary>
    public sealed record DialogReference(string DialogName, string AssetRef);
}
