using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Timing;

namespace App.Views.Diorama;

/// <summary>A small animated decoration of a diorama (bubbles, ripples, leaves, a glow), set from its built description.</summary>
public class DioramaEffect : Behaviour
{
    /// <summary>How the effect moves.</summary>
    public DioramaEffectKind kind;

    /// <summary>The effect's picture; a flicker's atlas frames in reading order.</summary>
    public Sprite[] frames = [];

    /// <summary>The tint.</summary>
    public Color color = Color.white;

    /// <summary>The drawing order.</summary>
    public int sortingOrder;

    /// <summary>A still, swaying or flickering picture's scale.</summary>
    public float scale = 1f;

    /// <summary>A pulse's smallest and largest scale.</summary>
    public Vector2 scaleRange = new(1f, 1f);

    /// <summary>Seconds of one pulse or one sway.</summary>
    public float period = 2f;

    /// <summary>A sway's largest angle, in degrees.</summary>
    public float angle = 4f;

    /// <summary>A flicker's frames per second.</summary>
    public float fps = 10f;

    /// <summary>Particles born per second.</summary>
    public float rate = 1f;

    /// <summary>Seconds a particle lives.</summary>
    public float lifetime = 2f;

    /// <summary>World units a particle travels per second.</summary>
    public float speed = 0.3f;

    /// <summary>The direction particles travel in.</summary>
    public Vector2 direction = new(0f, 1f);

    /// <summary>The smallest and largest particle, in world units.</summary>
    public Vector2 sizeRange = new(0.1f, 0.1f);

    /// <summary>The width of the line particles are born on, in world units.</summary>
    public float spread = 1f;

    private SpriteRenderer? picture;
    private Particle[] particles = [];

    // Made with the template, so that whoever puts the diorama's renderers on a layer finds the particles too.
    [Authored] private SpriteRenderer[] particleRenderers = [];
    private Random random = new(1);
    private float elapsed;
    private float due;

    private struct Particle
    {
        public float Age;
        public float X;
        public float Size;
        public float Wobble;
        public bool Alive;
    }

    /// <summary>Takes the kind, order and settings of a built effect description.</summary>
    public void Configure(BuiltDiorama.EffectEntry effect, Sprite sprite)
    {
        var e = effect.Settings;
        var order = effect.Order;
        var kindName = effect.Kind;
        kind = Enum.TryParse<DioramaEffectKind>(kindName, ignoreCase: true, out var k) ? k : DioramaEffectKind.Sprite;
        if (kind == DioramaEffectKind.Sprite && !string.Equals(kindName, "sprite", StringComparison.OrdinalIgnoreCase))
            Log.Warning($"[DioramaEffect] {name}: unknown effect kind '{kindName}'; drawn as a still picture.");
        sortingOrder = order;
        if (e.TryGetValue("color", out var c) && Color.TryParseHtml(c.GetString(), out var parsed)) color = parsed;
        if (e.TryGetValue("scale", out var s))
        {
            if (s.ValueKind == JsonValueKind.Array) scaleRange = Vec(s);
            else scale = s.GetSingle();
        }

        period = Number(e, "period", period);
        angle = Number(e, "angle", angle);
        fps = Number(e, "fps", fps);
        rate = Number(e, "rate", rate);
        lifetime = Number(e, "lifetime", lifetime);
        speed = Number(e, "speed", speed);
        spread = Number(e, "spread", spread);
        if (e.TryGetValue("size", out var size)) sizeRange = Vec(size);
        if (e.TryGetValue("direction", out var dir)) direction = Vector2.Normalize(Vec(dir));

        frames = [sprite];
        if (kind == DioramaEffectKind.Flicker && e.TryGetValue("frames", out var grid))
        {
            int columns = grid[0].GetInt32(), rows = grid[1].GetInt32();
            var texture = sprite.texture;
            float w = texture.width / (float)columns, h = texture.height / (float)rows;
            frames = new Sprite[columns * rows];
            for (var i = 0; i < frames.Length; i++)
            {
                // Reading order: the top row first, and texture rows count from the bottom.
                var x = i % columns;
                var y = rows - 1 - i / columns;
                frames[i] = Sprite.Create(texture, new Rect(x * w, y * h, w, h), new Vector2(0.5f, 0.5f), sprite.pixelsPerUnit);
            }
        }

        if (kind == DioramaEffectKind.Particles)
        {
            var count = Math.Clamp((int)MathF.Ceiling(rate * lifetime) + 1, 1, 256);
            particleRenderers = new SpriteRenderer[count];
            for (var i = 0; i < count; i++)
            {
                var go = new GameObject("Particle");
                go.transform.SetParent(transform, false);
                var r = go.AddComponent<SpriteRenderer>();
                r.sprite = frames[0];
                r.sortingOrder = order;
                r.enabled = false;
                particleRenderers[i] = r;
            }
        }
        else
        {
            var renderer = gameObject.AddComponent<SpriteRenderer>();
            renderer.sprite = frames[0];
            renderer.color = color;
            renderer.sortingOrder = order;
            if (kind != DioramaEffectKind.Pulse) transform.localScale = new Vector3(scale, scale, 1f);
        }
    }

    protected override void Start()
    {
        picture = GetComponent<SpriteRenderer>();
        // A seed from the name: the same effect moves the same way on every run.
        var seed = 17;
        foreach (var ch in name) seed = seed * 31 + ch;
        random = new Random(seed);
        if (particleRenderers.Length == 0) return;
        particles = new Particle[particleRenderers.Length];
        // A scene opens with its effects already running rather than all starting at once.
        for (var t = 0f; t < lifetime; t += 0.1f) Advance(0.1f);
    }

    protected override void Update() => Advance(Time.deltaTime);

    private void Advance(float dt)
    {
        elapsed += dt;
        switch (kind)
        {
            case DioramaEffectKind.Pulse when picture is not null && period > 0f:
                var phase = elapsed % period / period;
                var s = scaleRange.X + (scaleRange.Y - scaleRange.X) * phase;
                transform.localScale = new Vector3(s, s, 1f);
                picture.color = color with { a = color.a * (1f - phase) };
                break;
            case DioramaEffectKind.Sway when period > 0f:
                transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f * MathF.Sin(elapsed * MathF.Tau / period));
                break;
            case DioramaEffectKind.Flicker when picture is not null && frames.Length > 1:
                picture.sprite = frames[(int)(elapsed * fps) % frames.Length];
                break;
            case DioramaEffectKind.Particles:
                AdvanceParticles(dt);
                break;
        }
    }

    private void AdvanceParticles(float dt)
    {
        if (particles.Length == 0 || !(lifetime > 0f)) return;
        due += dt * rate;
        for (var i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            if (!p.Alive && due >= 1f)
            {
                due -= 1f;
                p = new Particle
                {
                    Alive = true,
                    X = (float)(random.NextDouble() - 0.5) * spread,
                    Size = sizeRange.X + (float)random.NextDouble() * (sizeRange.Y - sizeRange.X),
                    Wobble = (float)random.NextDouble() * MathF.Tau,
                };
            }

            var r = particleRenderers[i];
            if (!p.Alive) continue;
            p.Age += dt;
            if (p.Age >= lifetime)
            {
                p.Alive = false;
                r.enabled = false;
                continue;
            }

            var travelled = direction * (speed * p.Age);
            var side = new Vector2(-direction.Y, direction.X) * (MathF.Sin(p.Age * 2f + p.Wobble) * 0.08f);
            r.transform.localPosition = new Vector3(direction.Y * p.X + travelled.X + side.X, -direction.X * p.X + travelled.Y + side.Y, 0f);
            var sprite = frames[0];
            var world = sprite.rect.width / sprite.pixelsPerUnit;
            var k = world > 0f ? p.Size / world : 1f;
            r.transform.localScale = new Vector3(k, k, 1f);
            r.color = color with { a = color.a * MathF.Sin(MathF.PI * p.Age / lifetime) };
            r.enabled = true;
        }

        // Nothing was free: the births wait instead of piling up.
        if (due > 1f) due = 1f;
    }

    private static float Number(Dictionary<string, JsonElement> e, string property, float fallback) =>
        e.TryGetValue(property, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    private static Vector2 Vec(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle());
}
