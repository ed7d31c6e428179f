using System.Numerics;
using Engine.Animation;
using Engine.Tweening;

namespace App.Views.Game;

/// <summary>The authored motion of the puzzle field: the cut-in, the silhouette part's pulse, the hint's entrance and the fingers.</summary>
internal static class PuzzleAnimations
{
    /// <summary>The child of the cut-in that slides; the cut-in's own rectangle stays where the layout puts it.</summary>
    public const string CutInSlide = "Slide";

    /// <summary>The child of a finger that moves; the finger's own place is where it points.</summary>
    public const string FingerHand = "Hand";

    /// <summary>
    /// The cut-in slides in from the left and is fully in at 500 ms, holds, and slides out to the right by 2333 ms,
    /// when it is hidden.
    /// </summary>
    public static AnimatorController CutIn(float width)
    {
        var clip = new AnimationClip("CustomPieceCutIn") { length = CustomPieceUI.CutInEndTime / 1000f };
        clip.AddTrack(CutInSlide, AnimatedProperty.LocalPosition)
            .Key(0f, new Vector3(-width, 0f, 0f))
            .Key(0.5f, Vector3.Zero, Ease.OutCubic)
            .Key(1.95f, Vector3.Zero)
            .Key(CustomPieceUI.CutInEndTime / 1000f, new Vector3(width, 0f, 0f), Ease.InCubic);
        clip.AddTrack(CutInSlide, AnimatedProperty.CanvasGroupAlpha)
            .Key(0f, 0f)
            .Key(0.35f, 1f)
            .Key(2.05f, 1f)
            .Key(CustomPieceUI.CutInEndTime / 1000f, 0f);
        return AnimatorController.Single(clip);
    }

    /// <summary>Three swelling pulses of the slot's silhouette over the figure, ending invisible.</summary>
    public static AnimatorController SilhouettePart()
    {
        var clip = new AnimationClip("CustomPieceSilhouette");
        var alpha = clip.AddTrack("", AnimatedProperty.SpriteAlpha);
        var scale = clip.AddTrack("", AnimatedProperty.LocalScale);
        for (var i = 0; i < 3; i++)
        {
            var start = i * 0.8f;
            alpha.Key(start, 0f).Key(start + 0.15f, 0.85f).Key(start + 0.8f, 0f, Ease.OutQuad);
            scale.Key(start, Vector3.One).Key(start + 0.8f, new Vector3(1.3f, 1.3f, 1f), Ease.OutQuad);
        }

        return AnimatorController.Single(clip);
    }

    /// <summary>The hint fades in while settling from a little larger to its piece's size.</summary>
    public static AnimatorController HintEntrance()
    {
        var clip = new AnimationClip("HintEntrance");
        clip.AddTrack("", AnimatedProperty.SpriteAlpha).Key(0f, 0f).Key(0.3f, 0.5f);
        clip.AddTrack("", AnimatedProperty.LocalScale).Key(0f, new Vector3(1.2f, 1.2f, 1f)).Key(0.45f, Vector3.One, Ease.OutBack);
        return AnimatorController.Single(clip);
    }

    /// <summary>The guidance finger presses a stored piece and drags it up by <paramref name="drag"/>, again and again.</summary>
    public static AnimatorController GuidanceFinger(Vector2 drag)
    {
        var clip = new AnimationClip("GuidanceFinger") { loop = true, length = 2.6f };
        var end = new Vector3(drag, 0f);
        clip.AddTrack(FingerHand, AnimatedProperty.LocalPosition)
            .Key(0f, Vector3.Zero)
            .Key(0.6f, Vector3.Zero)
            .Key(1.9f, end, Ease.InOutCubic)
            .Key(2.6f, end);
        clip.AddTrack(FingerHand, AnimatedProperty.LocalScale)
            .Key(0f, new Vector3(1.15f, 1.15f, 1f))
            .Key(0.45f, Vector3.One, Ease.OutCubic)
            .Key(2.1f, Vector3.One)
            .Key(2.35f, new Vector3(1.15f, 1.15f, 1f));
        clip.AddTrack(FingerHand, AnimatedProperty.GraphicAlpha)
            .Key(0f, 0f)
            .Key(0.3f, 1f)
            .Key(2.1f, 1f)
            .Key(2.5f, 0f);
        return AnimatorController.Single(clip);
    }

    /// <summary>A finger tapping on the spot it points at, again and again.</summary>
    public static AnimatorController TappingFinger()
    {
        var clip = new AnimationClip("TappingFinger") { loop = true, length = 1f };
        clip.AddTrack(FingerHand, AnimatedProperty.LocalPosition)
            .Key(0f, Vector3.Zero)
            .Key(0.45f, new Vector3(0f, 30f, 0f), Ease.OutQuad)
            .Key(1f, Vector3.Zero, Ease.InQuad);
        clip.AddTrack(FingerHand, AnimatedProperty.LocalScale)
            .Key(0f, new Vector3(0.92f, 0.92f, 1f))
            .Key(0.45f, Vector3.One, Ease.OutQuad)
            .Key(1f, new Vector3(0.92f, 0.92f, 1f), Ease.InQuad);
        return AnimatorController.Single(clip);
    }
}
