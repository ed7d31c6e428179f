using System.Numerics;
using Corvane.Base.Service;
using Corvane.View.Input;
using Engine.Objects;
using Engine.UI;

namespace Corvane.View.UI;

/// <summary>
/// The dialogs of one scene: gives each its sorting layer, sorting order and back-key priority by level and place
/// in the stack, and keeps one dimming background directly below the top dialog while any dialog is open.
/// </summary>
public class DefaultDialogHandler : Behaviour
{
    /// <summary>The span of sorting orders reserved per level.</summary>
    public const int MaxDialogCountInLevel = 100;

    /// <summary>The name of the dimming background object.</summary>
    public const string DefaultBackgroundName = "DialogBackground";

    /// <summary>The name of the UI root's child that holds dialogs.</summary>
    public const string RootCanvasName = "Canvas";

    // Each dialog of a level lies this far above the one below it, in sorting order and in back-key priority.
    private const int StackStep = 2;

    private readonly Dictionary<DialogLevel, List<IDialog>> dialogs = new()
    {
        [DialogLevel.Normal] = [],
        [DialogLevel.Warning] = [],
        [DialogLevel.Critical] = [],
    };

    // The back-key base of each open dialog, so that a dialog always outranks the one below it.
    private readonly Dictionary<IDialog, int> backKeyBases = new(ReferenceEqualityComparer.Instance);

    private DefaultDialogMaster.DialogSettings settings = new();
    private Canvas? rootCanvas;

    /// <summary>The dimming background while it exists.</summary>
    public Graphic? Background { get; private set; }

    /// <summary>Whether a dimming background is kept while any dialog is registered.</summary>
    public bool AutoBackground { get; set; } = true;

    /// <summary>The colour of the background while it exists.</summary>
    public Engine.Color BackgroundColor
    {
        get => Background?.color ?? settings.BackgroundColor;
        set
        {
            if (Background is not null) Background.color = value;
        }
    }

    /// <summary>Stores the settings and finds the root canvas.</summary>
    public virtual void Initialize(DefaultDialogMaster.DialogSettings dialogSettings)
    {
        settings = dialogSettings ?? throw new ArgumentNullException(nameof(dialogSettings));
        rootCanvas = FindRootCanvas();
    }

    /// <summary>The object new dialogs and the background are made under: the root canvas's object.</summary>
    public virtual GameObject GetDialogParentForInstantiate() =>
        rootCanvas?.gameObject
        ?? throw new InvalidOperationException($"The UI root {name} has no child \"{RootCanvasName}\" with a canvas.");

    /// <summary>Registers a new dialog: sorting, back key, background.</summary>
    public virtual void SetupDialog(IDialog dialog)
    {
        var component = dialog as Component ?? throw new ArgumentException("A dialog must be a component.", nameof(dialog));
        var list = dialogs[dialog.DialogLevel];
        var levelBase = (int)dialog.DialogLevel * MaxDialogCountInLevel;
        var sortingBase = list.Count > 0 ? list[^1].SortingOrder - settings.SortingOrder + 1 : levelBase;
        // Derived from the dialog below rather than from its canvas order, which a template may have set.
        var backKeyBase = list.Count > 0 ? backKeyBases[list[^1]] + StackStep : levelBase;

        if (dialog.SortingLayerID == 0) dialog.SortingLayerID = settings.SortingLayerID;
        if (dialog.SortingOrder == 0) dialog.SortingOrder = sortingBase + settings.SortingOrder + 1;
        component.transform.SetParent(GetDialogParentForInstantiate().transform, worldPositionStays: true);

        var backKey = ServiceLocator.Get<AndroidBackKeyService>()
            ?? throw new InvalidOperationException("The back-key service is not available.");
        backKey.OnAndroidBackKeyDownAsObservable.Subscribe(dialog.OnAndroidBackKeyDown, backKeyBase + settings.BackKeyPriority).AddTo(component);

        backKeyBases[dialog] = backKeyBase;
        list.Add(dialog);
        SetupBackground();
    }

    /// <summary>The back-key priority a registered dialog listens at, or null for a dialog not registered here.</summary>
    public int? GetBackKeyPriority(IDialog dialog) =>
        backKeyBases.TryGetValue(dialog, out var b) ? b + settings.BackKeyPriority : null;

    /// <summary>Unregisters a dialog and moves or removes the background.</summary>
    public virtual void DestroyDialog(IDialog dialog)
    {
        dialogs[dialog.DialogLevel].Remove(dialog);
        backKeyBases.Remove(dialog);
        if (dialogs.Values.All(l => l.Count == 0)) DestroyBackground();
        else SetupBackground();
    }

    /// <summary>The canvas on the direct child named "Canvas", or null.</summary>
    public virtual Canvas? FindRootCanvas()
    {
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            if (child.gameObject.name == RootCanvasName) return child.GetComponent<Canvas>();
        }

        return null;
    }

    /// <summary>Makes the background when it is wanted and missing; true when it was made.</summary>
    public virtual bool CreateBackgroundIfNeeded()
    {
        if (!AutoBackground || Background is { IsDestroyed: false }) return false;
        var parent = GetDialogParentForInstantiate();
        var go = new GameObject(DefaultBackgroundName, typeof(RectTransform)) { layer = parent.layer };
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        var canvas = go.AddComponent<Canvas>();
        canvas.overrideSorting = true;
        var image = go.AddComponent<RawImage>();
        image.color = settings.BackgroundColor;
        var rect = (RectTransform)go.transform;
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        rect.anchoredPosition = Vector2.Zero;
        Background = image;
        return true;
    }

    /// <summary>Destroys the background if there is one.</summary>
    public virtual void DestroyBackground()
    {
        if (Background is null) return;
        if (!Background.IsDestroyed) EngineObject.Destroy(Background.gameObject);
        Background = null;
    }

    /// <summary>Makes the background if needed and puts it directly below the top dialog.</summary>
    public virtual void SetupBackground()
    {
        CreateBackgroundIfNeeded();
        ReorderBackground();
    }

    /// <summary>Puts the background directly below the top dialog, in sorting order and in sibling order.</summary>
    public virtual void ReorderBackground()
    {
        if (Background is null || GetTopDialog() is not { } top) return;
        var canvas = Background.GetComponent<Canvas>()!;
        canvas.sortingLayerID = top.SortingLayerID;
        canvas.sortingOrder = top.SortingOrder - 1;
        var topIndex = ((Component)top).transform.GetSiblingIndex();
        var backgroundIndex = Background.transform.GetSiblingIndex();
        Background.transform.SetSiblingIndex(backgroundIndex < topIndex ? topIndex - 1 : topIndex);
    }

    /// <summary>The newest dialog of the highest level that has any, or null.</summary>
    public virtual IDialog? GetTopDialog()
    {
        for (var level = DialogLevel.Critical; level >= DialogLevel.Normal; level--)
            if (dialogs[level] is { Count: > 0 } list) return list[^1];
        return null;
    }

    /// <summary>The open dialogs of a level, in opening order.</summary>
    public IReadOnlyList<IDialog> GetDialogs(DialogLevel level) => dialogs[level];
}
