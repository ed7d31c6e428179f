using Engine.Objects;
using Engine.UI;

namespace Corvane.View.UI;

/// <summary>Fits its own UI rectangle to the screen's safe area (the part no cut-out hides) before its first frame.</summary>
public class SafeArea : Behaviour
{
    /// <summary>The canvas whose world camera projects the safe area; found among the parents when left empty.</summary>
    public Canvas? canvas;

    /// <summary>Fits the own rectangle to the safe area; without any canvas it does nothing.</summary>
    public void ApplySafeArea()
    {
        canvas ??= GetComponentInParent<Canvas>();
        if (canvas is null || transform is not RectTransform rect) return;
        ScreenRectFit.Apply(rect, Engine.Screen.safeArea, canvas.worldCamera, rect);
    }

    protected override void Start() => ApplySafeArea();
}
