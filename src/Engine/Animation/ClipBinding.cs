/*
 * Resolves a clip's tracks against one object tree in the constructor, then writes their values at
 * a given time through Apply. ClipPlayer keeps one binding per pair of clip and root and calls
 * Apply on each advance with a time already wrapped or clamped to the clip. Transform properties
 * and the active flag are written directly, while colours and alphas go through ApplyToComponent
 * to the component found earlier.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// A clip's tracks tied to the objects and components of one animated tree, found once so that posing the tree
/// each frame is a walk over arrays. A track whose object or component is missing is reported once and skipped.
/// </summary>
internal sealed class ClipBinding
{
    /// <summary>
    /// The three arrays run in parallel: index i means the same track in each. The track list is
    /// copied here, so a track added to the clip later is not played by this binding, though new
    /// keys on a bound track are.
    /// </summary>
    private readonly AnimationTrack[] tracks;
    private readonly Transform?[] transforms;
    /// <summary>
    /// Null where the property needs no component as well as where none was found.
    /// </summary>
    private readonly Component?[] targets;

    public ClipBinding(AnimationClip clip, GameObject root)
    {
        Clip = clip;
        Root = root;
        var count = clip.Tracks.Count;
        tracks = new AnimationTrack[count];
        transforms = new Transform?[count];
        targets = new Component?[count];
        for (var i = 0; i < count; i++)
        {
            var track = clip.Tracks[i];
            tracks[i] = track;
            var transform = track.path.Length == 0 ? root.transform : root.transform.Find(track.path);
            if (transform is null)
            {
                Log.Warning($"[Animation] Clip '{clip.name}' drives '{track.path}', which '{root.name}' does not have; that track is skipped.");
                // The null left in transforms[i] is what makes Apply pass over this track.
                continue;
            }

            transforms[i] = transform;
            // Without this test, position, rotation, scale and active tracks would be reported as
            // lacking a component.
            if (!NeedsComponent(track.property)) continue;
            targets[i] = FindTarget(transform.gameObject, track.property);
            if (targets[i] is null)
                Log.Warning($"[Animation] Clip '{clip.name}' drives the {track.property} of '{transform.name}', which has no component for it; that track is skipped.");
        }
    }

    public AnimationClip Clip { get; }

    public GameObject Root { get; }

    /// <summary>Poses every bound track at a time of the clip.</summary>
    public void Apply(float time)
    {
        for (var i = 0; i < tracks.Length; i++)
        {
            var transform = transforms[i];
            // Objects can be destroyed after binding. Paths are not searched again, so a
            // replacement of the same name stays undriven.
            if (transform is null || transform.IsDestroyed) continue;
            var track = tracks[i];
            switch (track.property)
            {
                case AnimatedProperty.LocalPosition:
                    transform.localPosition = Vector3Of(track, time);
                    break;
                case AnimatedProperty.LocalRotation:
                    // Angles blend per channel before becoming a rotation, so linear keys of 0 and
                    // 350 pass through 175 rather than turning the short way.
                    transform.localRotation = Rotations.Euler(Vector3Of(track, time));
                    break;
                case AnimatedProperty.LocalScale:
                    transform.localScale = Vector3Of(track, time);
                    break;
                case AnimatedProperty.Active:
                    // Evaluate steps between keys for this property; a track without keys gives 0
                    // and so switches the object off.
                    var active = track.Evaluate(0, time) >= 0.5f;
                    if (transform.gameObject.activeSelf != active) transform.gameObject.SetActive(active);
                    break;
                default:
                    ApplyToComponent(track, targets[i], time);
                    break;
            }
        }
    }

    private static void ApplyToComponent(AnimationTrack track, Component? target, float time)
    {
        if (target is null || target.IsDestroyed) return;
        switch (track.property)
        {
            case AnimatedProperty.SpriteColor:
                ((SpriteRenderer)target).color = ColorOf(track, time);
                break;
            case AnimatedProperty.SpriteAlpha:
                var sprite = (SpriteRenderer)target;
                // Only alpha changes, on top of the current colour. Tracks apply in clip order, so
                // a SpriteColor track placed later overwrites this alpha.
                sprite.color = sprite.color.WithAlpha(track.Evaluate(0, time));
                break;
            case AnimatedProperty.GraphicColor:
                ((Graphic)target).color = ColorOf(track, time);
                break;
            case AnimatedProperty.GraphicAlpha:
                var graphic = (Graphic)target;
                graphic.color = graphic.color.WithAlpha(track.Evaluate(0, time));
                break;
            case AnimatedProperty.CanvasGroupAlpha:
                ((CanvasGroup)target).alpha = track.Evaluate(0, time);
                break;
        }
    }

    /// <summary>
    /// A property not listed here counts as needing a component, so a new one also needs an arm in
    /// FindTarget and a case in ApplyToComponent.
    /// </summary>
    private static bool NeedsComponent(AnimatedProperty property) => property is not (AnimatedProperty.LocalPosition
        or AnimatedProperty.LocalRotation or AnimatedProperty.LocalScale or AnimatedProperty.Active);

    /// <summary>
    /// The types found here must match the casts in ApplyToComponent.
    /// </summary>
    private static Component? FindTarget(GameObject go, AnimatedProperty property) => property switch
    {
        AnimatedProperty.SpriteColor or AnimatedProperty.SpriteAlpha => go.GetComponent<SpriteRenderer>(),
        AnimatedProperty.GraphicColor or AnimatedProperty.GraphicAlpha => go.GetComponent<Graphic>(),
        AnimatedProperty.CanvasGroupAlpha => go.GetComponent<CanvasGroup>(),
        _ => null,
    };

    private static Vector3 Vector3Of(AnimationTrack track, float time) =>
        new(track.Evaluate(0, time), track.Evaluate(1, time), track.Evaluate(2, time));

    /// <summary>
    /// Reads channels 0 to 3, so it suits only properties to which AnimationTrack.ChannelCount
    /// gives four.
    /// </summary>
    private static Color ColorOf(AnimationTrack track, float time) =>
        new(track.Evaluate(0, time), track.Evaluate(1, time), track.Evaluate(2, time), track.Evaluate(3, time));
}
