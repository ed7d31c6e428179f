using Engine;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.UI;

namespace Corvane.View.UI;

/// <summary>Fits its own UI rectangle to the whole screen, cut-outs included, before its first frame.</summary>
public class ScreenArea : Behaviour
{
    /// <summary>The canvas that decides the projection; found among the parents when left empty.</summary>
    public Canvas? canvas;

    /// <summary>Fits the own rectangle to the screen; without any canvas it does nothing.</summary>
    public void ApplyScreenArea()
    {
        canvas ??= GetComponentInParent<Canvas>();
        if (canvas is null || transform is not RectTransform rect) return;
        if (rect.parentRect is not { } parent)
        {
            Log.Warning($"[ScreenArea] {name} has no parent rectangle to fit into; left as it is.");
            return;
        }

        // Only a canvas drawn through a camera projects through it; an overlay or world canvas maps pixels directly.
        var camera = canvas.renderMode == RenderMode.ScreenSpaceCamera ? canvas.worldCamera : null;
        ScreenRectFit.Apply(rect, new Rect(0f, 0f, Engine.Screen.width, Engine.Screen.height), camera, parent);
    }

    protected override void Start() => ApplyScreenArea();
}
