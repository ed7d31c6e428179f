using Engine.Objects;
using Engine.UI;
using Engine.UI.Events;
using R3;

namespace Corvane.View.UI;

/// <summary>
/// A dialog's own canvas, its outside-touch area and its back key: a click on <see cref="touchProof"/> or the back
/// key closes a shown dialog unless the matching flag is off.
/// </summary>
public abstract class DialogBase : Behaviour, IDialog
{
    /// <summary>The dialog's own canvas; its sorting layer and order are the dialog's.</summary>
    public Canvas? canvas;

    /// <summary>The element around the dialog body; a click on it is an outside touch.</summary>
    public UIBehaviour? touchProof;

    [Authored] private DialogLevel dialogLevel = DialogLevel.Normal;

    /// <summary>The level the dialog stacks at; set by the template.</summary>
    public virtual DialogLevel DialogLevel
    {
        get => dialogLevel;
        set => dialogLevel = value;
    }

    /// <summary>Whether an outside touch closes the dialog.</summary>
    public bool IsOutsideTouchCloseEnabled { get; set; } = true;

    /// <summary>Whether the back key closes the dialog.</summary>
    public bool IsAndroidBackKeyEnabled { get; set; } = true;

    /// <summary>True from the end of the show slide until a close begins.</summary>
    public bool IsShowing { get; protected set; }

    /// <summary>The sorting layer of <see cref="canvas"/>.</summary>
    public virtual int SortingLayerID
    {
        get => RequireCanvas().sortingLayerID;
        set => RequireCanvas().sortingLayerID = value;
    }

    /// <summary>The sorting order of <see cref="canvas"/>.</summary>
    public virtual int SortingOrder
    {
        get => RequireCanvas().sortingOrder;
        set => RequireCanvas().sortingOrder = value;
    }

    protected sealed override void Awake() => OnCreate();

    protected sealed override void Start() => OnStart();

    /// <summary>The creation hook; empty here. An override calls the base.</summary>
    protected virtual void OnCreate()
    {
    }

    /// <summary>The first-frame hook: the canvas sorts on its own and clicks on the touch-proof area count as outside touches.</summary>
    protected virtual void OnStart()
    {
        RequireCanvas().overrideSorting = true;
        touchProof?.OnPointerClickAsObservable().Subscribe(_ => OnOutSideTouched()).AddTo(this);
    }

    /// <summary>Starts showing the dialog.</summary>
    public abstract void Show();

    /// <summary>Starts closing the dialog.</summary>
    public abstract void Close();

    /// <summary>A click outside the body: closes a shown dialog when outside touches may close it.</summary>
    public virtual void OnOutSideTouched()
    {
        if (IsShowing && IsOutsideTouchCloseEnabled) Close();
    }

    /// <summary>The back key reached this dialog: closes a shown dialog when the back key may close it.</summary>
    public virtual void OnAndroidBackKeyDown(Unit unit)
    {
        if (IsShowing && IsAndroidBackKeyEnabled) Close();
    }

    private Canvas RequireCanvas() =>
        canvas ?? throw new InvalidOperationException($"The dialog {name} has no canvas; every dialog template needs one.");
}
