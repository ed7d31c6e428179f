using System.Numerics;
using Engine.Objects;

namespace Engine.Tweening;

/// <summary>
/// Shakes a transform's local position around where it stands when the shake starts, through a path of random
/// offsets that ends back at that point.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 strength;
    private readonly int vibrato;
    private readonly float randomness;
    private readonly bool snapping;
    private readonly bool fadeOut;
    private readonly Random random;
    private Vector3 origin;
    private Vector3[] offsets = [];

    public ShakeTween(Transform transform, float duration, Vector3 strength, int vibrato, float randomness, bool snapping, bool fadeOut, Random random)
        : base(duration)
    {
        this.transform = transform;
        this.strength = CheckedStrength(strength);
        this.vibrato = Math.Max(vibrato, 1);
        this.randomness = Math.Clamp(float.IsFinite(randomness) ? randomness : 0f, 0f, 180f);
        this.snapping = snapping;
        this.fadeOut = fadeOut;
        this.random = random;
    }

    private static Vector3 CheckedStrength(Vector3 strength)
    {
        if (float.IsFinite(strength.X) && float.IsFinite(strength.Y) && float.IsFinite(strength.Z)) return strength;
        // A strength divided by a zero scale would throw the object to an unreachable place.
        Diagnostics.Log.Warning($"[Tween] A shake strength of {strength} is not a distance; the shake stands still.");
        return Vector3.Zero;
    }

    private protected override void OnStart()
    {
        origin = transform.localPosition;
        // vibrato is the number of moves per second; the last offset is zero, so the shake ends where it began.
        var count = Math.Max(2, (int)MathF.Round(vibrato * duration));
        offsets = new Vector3[count];
        var angle = random.NextSingle() * 360f;
        for (var i = 0; i < count - 1; i++)
        {
            if (i > 0) angle += 180f + (random.NextSingle() * 2f - 1f) * randomness;
            var radians = angle * MathF.PI / 180f;
            var amount = fadeOut ? (count - 1 - i) / (float)(count - 1) : 1f;
            var depth = strength.Z == 0f ? 0f : (random.NextSingle() * 2f - 1f) * strength.Z;
            offsets[i] = new Vector3(MathF.Cos(radians) * strength.X, MathF.Sin(radians) * strength.Y, depth) * amount;
        }
    }

    private protected override void Render(float t)
    {
        var eased = Easing.Evaluate(ease, t);
        Vector3 offset;
        if (eased >= 1f)
        {
            offset = Vector3.Zero;
        }
        else
        {
            var along = Math.Max(eased, 0f) * offsets.Length;
            var index = Math.Min((int)along, offsets.Length - 1);
            var from = index == 0 ? Vector3.Zero : offsets[index - 1];
            offset = Vector3.Lerp(from, offsets[index], along - index);
        }

        var position = origin + offset;
        transform.localPosition = snapping ? TweenMath.Snap(position) : position;
    }
}
