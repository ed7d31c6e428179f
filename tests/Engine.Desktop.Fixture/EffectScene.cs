using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Engine.Particles;
using Engine.Rendering;
using Engine.Tweening;
using TestSupport;

namespace Engine.Desktop.Fixture;

/// <summary>
/// The running-effect picture: a fountain of warm sparkles with a burst at its start, leaves falling across the top
/// in world space, and a green card that an animator slides from the left to the right and then holds.
/// </summary>
public static class EffectScene
{
    public const int Width = 540;
    public const int Height = 960;

    public static readonly Color Background = new(0.12f, 0.14f, 0.22f);
    public static readonly Color Sparkle = new(1f, 0.85f, 0.35f);
    public static readonly Color Leaf = new(0.85f, 0.45f, 0.15f);
    public static readonly Color Card = new(0.25f, 0.8f, 0.4f);

    /// <summary>The sparkles rise from here (window pixels from the top-left) and spread over the box above it.</summary>
    public static (int X, int Y) FountainBase => (270, 700);
    public static (int Left, int Top, int Right, int Bottom) FountainBox => (120, 300, 420, 720);
    public static (int Left, int Top, int Right, int Bottom) LeafBand => (0, 0, Width, 260);

    /// <summary>Where the card starts and where its clip leaves it after 0.4 s.</summary>
    public static (int X, int Y) CardStart => (100, 850);
    public static (int X, int Y) CardEnd => (440, 850);

    public static void Build()
    {
        var camera = TestCamera.Orthographic(Height / 200f, name: "Main Camera");
        camera.backgroundColor = Background;

        var sparkles = Effect("sparkles", FountainBase, Disc(24), s =>
        {
            s.rateOverTime = 120f;
            s.bursts = [new ParticleBurst(0f, 40)];
            s.startLifetime = new ParticleRange(1.2f, 2f);
            s.startSpeed = new ParticleRange(2.5f, 4f);
            s.startSize = new ParticleRange(0.12f, 0.3f);
            s.startColor = Sparkle;
            s.direction = 90f;
            s.spread = 50f;
            s.gravity = new Vector3(0f, -2.5f, 0f);
            s.sizeOverLifetime = new AnimationCurve(new Keyframe(0f, 0.4f), new Keyframe(0.2f, 1f, Ease.OutQuad), new Keyframe(1f, 0.2f));
            s.colorOverLifetime = new Gradient().AddKey(0f, Color.white).AddKey(0.7f, Color.white).AddKey(1f, Color.white.WithAlpha(0f));
            s.sortingOrder = 10;
        });
        sparkles.maxParticles = 600;

        Effect("leaves", (Width / 2, 20), Leafy(), s =>
        {
            s.rateOverTime = 60f;
            s.bursts = [new ParticleBurst(0f, 30)];
            s.startLifetime = new ParticleRange(3f, 4f);
            s.startSpeed = new ParticleRange(0.3f, 0.8f);
            s.startSize = new ParticleRange(0.2f, 0.32f);
            s.startColor = Leaf;
            s.direction = -60f;
            s.spread = 40f;
            s.shapeSize = new Vector2(Width / 100f, 0.4f);
            s.gravity = new Vector3(0f, -0.5f, 0f);
            s.simulationSpace = ParticleSimulationSpace.World;
            s.sortingOrder = 5;
        });

        var card = new GameObject("card");
        var cardTexture = new Texture2D(80, 80) { name = "card" };
        cardTexture.Fill(Card);
        card.AddComponent<SpriteRenderer>().sprite = Sprite.Create(cardTexture);
        var slide = new AnimationClip("slide in");
        slide.AddTrack("", AnimatedProperty.LocalPosition).Key(0f, ToWorld(CardStart)).Key(0.4f, ToWorld(CardEnd), Ease.OutCubic);
        slide.AddTrack("", AnimatedProperty.SpriteAlpha).Key(0f, 0.2f).Key(0.2f, 1f);
        card.AddComponent<Animator>().runtimeAnimatorController = AnimatorController.Single(slide, "SlideIn");
    }

    private static ParticleSystem Effect(string name, (int X, int Y) at, Sprite sprite, Action<ParticleSystem> setUp)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.transform.position = ToWorld(at);
        var system = go.AddComponent<ParticleSystem>();
        system.sprite = sprite;
        system.useAutoRandomSeed = false;
        system.randomSeed = name.Length;
        setUp(system);
        go.SetActive(true);
        return system;
    }

    /// <summary>A white disc with a soft rim.</summary>
    private static Sprite Disc(int size)
    {
        var texture = new Texture2D(size, size) { name = "soft disc" };
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                if (d < 1f) texture.SetPixel(x, y, Color.white.WithAlpha(d < 0.6f ? 1f : (1f - d) / 0.4f));
            }
        }

        return Sprite.Create(texture);
    }

    /// <summary>A white leaf: an ellipse leaning on its side.</summary>
    private static Sprite Leafy()
    {
        const int size = 32;
        var texture = new Texture2D(size, size) { name = "leaf" };
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float u = (x - size / 2f + y - size / 2f) / 1.414f, v = (x - y) / 1.414f;
                if (u * u / 196f + v * v / 49f <= 1f) texture.SetPixel(x, y, Color.white);
            }
        }

        return Sprite.Create(texture);
    }

    /// <summary>A window pixel (from the top-left) as a world point on the z = 0 plane.</summary>
    private static Vector3 ToWorld((int X, int Y) p) => new((p.X - Width / 2f) / 100f, (Height / 2f - p.Y) / 100f, 0);
}
