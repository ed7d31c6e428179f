using Engine;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.UI;

namespace App.Views.Common;

/// <summary>A two-colour background painted by two stacked images: a flat fill and a gradient over it.</summary>
public class GradientBackground : Behaviour
{
    /// <summary>The flat image at the back.</summary>
    public Image? fill;

    /// <summary>The gradient image over the fill.</summary>
    public Image? gradient;

    /// <summary>The flat image at the back.</summary>
    public Image? FillBack => fill;

    /// <summary>The gradient image over the fill.</summary>
    public Image? Gradient => gradient;

    /// <summary>Paints the fill with the base colour and the gradient with the gradient colour.</summary>
    public void SetGradientColor(Color baseColor, Color gradientColor)
    {
        if (fill is null || gradient is null)
        {
            Log.Warning($"[GradientBackground] {name} is missing its fill or gradient image; painted what is there.");
        }

        if (fill is not null) fill.color = baseColor;
        if (gradient is not null) gradient.color = gradientColor;
    }
}
