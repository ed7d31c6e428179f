using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Tweening;

/// <summary>
/// Interpolation, offsets and snapping for the value types tweens support. The type tests fold away when the JIT
/// specialises each value type, so a frame costs no delegate call and no boxing.
/// </summary>
internal static class TweenMath
{
    public static bool Supports<T>() =>
        typeof(T) == typeof(float) || typeof(T) == typeof(Vector2) || typeof(T) == typeof(Vector3)
        || typeof(T) == typeof(Vector4) || typeof(T) == typeof(Color) || typeof(T) == typeof(Quaternion);

    public static T Lerp<T>(T from, T to, float t) where T : struct
    {
        if (typeof(T) == typeof(float))
        {
            var a = As<T, float>(from);
            return As<float, T>(a + (As<T, float>(to) - a) * t);
        }

        if (typeof(T) == typeof(Vector2)) return As<Vector2, T>(Vector2.Lerp(As<T, Vector2>(from), As<T, Vector2>(to), t));
        if (typeof(T) == typeof(Vector3)) return As<Vector3, T>(Vector3.Lerp(As<T, Vector3>(from), As<T, Vector3>(to), t));
        if (typeof(T) == typeof(Vector4)) return As<Vector4, T>(Vector4.Lerp(As<T, Vector4>(from), As<T, Vector4>(to), t));
        if (typeof(T) == typeof(Color)) return As<Color, T>(Color.LerpUnclamped(As<T, Color>(from), As<T, Color>(to), t));
        if (typeof(T) == typeof(Quaternion)) return As<Quaternion, T>(SlerpUnclamped(As<T, Quaternion>(from), As<T, Quaternion>(to), t));
        throw Unsupported<T>();
    }

    /// <summary>The end value of a relative tween: the start moved by the offset (a rotation is applied after the start).</summary>
    public static T Add<T>(T start, T offset) where T : struct
    {
        if (typeof(T) == typeof(float)) return As<float, T>(As<T, float>(start) + As<T, float>(offset));
        if (typeof(T) == typeof(Vector2)) return As<Vector2, T>(As<T, Vector2>(start) + As<T, Vector2>(offset));
        if (typeof(T) == typeof(Vector3)) return As<Vector3, T>(As<T, Vector3>(start) + As<T, Vector3>(offset));
        if (typeof(T) == typeof(Vector4)) return As<Vector4, T>(As<T, Vector4>(start) + As<T, Vector4>(offset));
        if (typeof(T) == typeof(Color))
        {
            var s = As<T, Color>(start);
            var o = As<T, Color>(offset);
            return As<Color, T>(new Color(s.r + o.r, s.g + o.g, s.b + o.b, s.a + o.a));
        }

        if (typeof(T) == typeof(Quaternion)) return As<Quaternion, T>(Quaternion.Concatenate(As<T, Quaternion>(start), As<T, Quaternion>(offset)));
        throw Unsupported<T>();
    }

    /// <summary>The value with every coordinate rounded to a whole number; colours and rotations are left as they are.</summary>
    public static T Snap<T>(T value) where T : struct
    {
        if (typeof(T) == typeof(float)) return As<float, T>(MathF.Round(As<T, float>(value)));
        if (typeof(T) == typeof(Vector2)) return As<Vector2, T>(Vector2.Round(As<T, Vector2>(value)));
        if (typeof(T) == typeof(Vector3)) return As<Vector3, T>(Vector3.Round(As<T, Vector3>(value)));
        if (typeof(T) == typeof(Vector4)) return As<Vector4, T>(Vector4.Round(As<T, Vector4>(value)));
        return value;
    }

    public static Vector3 Snap(Vector3 value) => Vector3.Round(value);

    // Slerp takes the shorter arc itself; normalising keeps overshooting eases (Back, Elastic) a valid rotation.
    private static Quaternion SlerpUnclamped(Quaternion from, Quaternion to, float t) => Quaternion.Normalize(Quaternion.Slerp(from, to, t));

    private static NotSupportedException Unsupported<T>() => new($"Tweens cannot interpolate values of type {typeof(T).Name}.");

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static TTo As<TFrom, TTo>(TFrom value) => Unsafe.As<TFrom, TTo>(ref value);
}
