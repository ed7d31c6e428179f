namespace Corvane.Base.DebugMenu;

/// <summary>A menu scroll view placed at its parent's centre.</summary>
public sealed class UIDebugMenuContent : UIDebugMenuScrollView
{
    protected override void OnCreate()
    {
        base.OnCreate();
        rt.ApplyDebugMenuContentStyle();
    }
}
