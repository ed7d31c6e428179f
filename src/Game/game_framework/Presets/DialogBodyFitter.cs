using Engine;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.UI;

namespace Corvane.Presets;

/// <summary>
/// Sizes its own rectangle to the wanted size of <see cref="content"/>, held inside a share of the screen and
/// inside the largest size for the screen's orientation. Only an upright portrait screen takes the portrait limits.
/// Lengths are in canvas units.
/// </summary>
public class DialogBodyFitter : UIBehaviour
{
    /// <summary>The rectangle whose size is the wanted size.</summary>
    public RectTransform? content;

    /// <summary>The largest share of the screen's width and height the body may take.</summary>
    public float maxRatioToScreen = 0.8f;

    public float maxWidthInPortrait = 980f;

    public float maxHeightInPortrait = 1500f;

    public float maxWidthInLandscape = 1400f;

    public float maxHeightInLandscape = 900f;

    /// <summary>The canvas among the parents, taken at creation; its scale turns pixels into canvas units.</summary>
    public Canvas? canvas { get; private set; }

    /// <summary>Fits the size of this rectangle.</summary>
    public void Apply()
    {
        if (content is null || transform is not RectTransform own)
        {
            Log.Warning($"[DialogBodyFitter] {name} has no wanted size to fit; its size stays.");
            return;
        }

        var (w, h) = (content.rect.width, content.rect.height);
        var portrait = Screen.orientation == ScreenOrientation.Portrait;
        var scale = canvas is { scaleFactor: > 0f } c ? c.scaleFactor : 1f;
        var screenWidth = Screen.width / scale;
        var screenHeight = Screen.height / scale;
        w = Math.Min(w, Math.Min(maxRatioToScreen * screenWidth, portrait ? maxWidthInPortrait : maxWidthInLandscape));
        h = Math.Min(h, Math.Min(maxRatioToScreen * screenHeight, portrait ? maxHeightInPortrait : maxHeightInLandscape));
        own.SetSizeWithCurrentAnchors(RectTransformAxis.Horizontal, w);
        own.SetSizeWithCurrentAnchors(RectTransformAxis.Vertical, h);
    }

    protected override void Awake()
    {
        canvas = GetComponentInParent<Canvas>();
        Apply();
    }
}
