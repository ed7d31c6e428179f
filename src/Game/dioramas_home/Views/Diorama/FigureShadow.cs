using Engine;
using Engine.Objects;
using Engine.Rendering;
using Engine.Tweening;

namespace App.Views.Diorama;

/// <summary>The shadow a completed figure casts in its diorama.</summary>
public class FigureShadow : Behaviour
{
    /// <summary>The local id of the figure the shadow belongs to.</summary>
    public int figureID;

    /// <summary>The shadow's renderer; this object's own when left empty.</summary>
    public SpriteRenderer? shadow;

    private Tween? fade;
    private Color fadeTarget;

    /// <summary>The local id of the figure the shadow belongs to.</summary>
    public int LocalFigureID => figureID;

    /// <summary>Takes the local id of its figure.</summary>
    public void Setup(int localFigureID) => figureID = localFigureID;

    /// <summary>Enables or disables the shadow's renderer.</summary>
    public void Toggle(bool b)
    {
        if (Renderer() is { } r) r.enabled = b;
    }

    /// <summary>Fades the shadow in from transparent to its present colour in 0.2 s; a fade started mid-fade ends at the same colour.</summary>
    public void PerformFadeIn()
    {
        if (Renderer() is not { } r) return;
        // Mid-fade the present colour is part-transparent; the fade keeps aiming at the colour it started from.
        var colour = fade is { IsActive: true } ? fadeTarget : r.color;
        fade?.Kill();
        fadeTarget = colour;
        r.color = colour with { a = 0f };
        fade = Tweens.To(() => r.color, c => r.color = c, colour, 0.2f).SetLink(gameObject);
    }

    private SpriteRenderer? Renderer() => shadow ??= GetComponent<SpriteRenderer>();
}
