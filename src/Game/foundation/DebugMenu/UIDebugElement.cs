using Corvane.Base.Service;
using Engine.Objects;
using Engine.UI;

namespace Corvane.Base.DebugMenu;

/// <summary>
/// One piece of the debug overlay: a scene object whose creation step adds and styles the UI widgets it needs.
/// </summary>
public abstract class UIDebugElement : Behaviour
{
    /// <summary>The element's UI rectangle, added by the creation step.</summary>
    protected RectTransform rt = null!;

    /// <summary>The element's UI rectangle.</summary>
    public RectTransform RectTransform => rt;

    /// <summary>The canvas the element draws on: the service's overlay canvas.</summary>
    public virtual Canvas? Canvas => DebugMenuService.DebugMenuCanvas;

    /// <summary>The overlay's service.</summary>
    public DebugMenuService DebugMenuService => ServiceLocator.Get<DebugMenuService>()!;

    protected override void Awake()
    {
        base.Awake();
        OnCreate();
    }

    /// <summary>The creation step; overrides call the base first.</summary>
    protected virtual void OnCreate()
    {
        rt = gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
    }
}
