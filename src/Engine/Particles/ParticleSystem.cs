using System.Numerics;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>
/// An emitter of sprite particles, drawn in its renderer's sorting layer and order. While it emits, particles are
/// born at <see cref="rateOverTime"/> per second and in <see cref="bursts"/> at times of each cycle of
/// <see cref="duration"/>, inside <see cref="shapeSize"/> around the emitter, moving along <see cref="direction"/>
/// give or take half of <see cref="spread"/>. Each lives its lifetime, pulled by <see cref="gravity"/>, its size and
/// colour following the curves over its life. It starts when enabled if <see cref="playOnAwake"/> is set.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    // A frame far longer than a cycle would otherwise repeat its bursts without end.
    private const int MaxCyclesPerFrame = 16;

    private Particle[] particles = [];
    private int count;
    private double elapsed;
    private double pendingEmission;
    private bool playing;
    private bool emitting;
    private bool startPending;
    private Random random = new();
    private bool missingSpriteLogged;

    /// <summary>Its place in the particle step's list, or -1 when it is not in it.</summary>
    internal int SimulationSlot = -1;

    /// <summary>The picture of every particle; none draws nothing (and says so once).</summary>
    [field: Authored] public Sprite? sprite { get; set; }

    /// <summary>Seconds of one emission cycle (bursts repeat each cycle); at least a millisecond.</summary>
    [field: Authored] public float duration
    {
        get;
        set => field = float.IsFinite(value) ? MathF.Max(0.001f, value) : field;
    } = 5f;

    /// <summary>Whether emission starts over after each cycle; otherwise it ends after one.</summary>
    [field: Authored] public bool loop { get; set; } = true;

    /// <summary>Whether the system starts by itself whenever it is enabled.</summary>
    [field: Authored] public bool playOnAwake { get; set; } = true;

    /// <summary>The most particles alive at once; births beyond it are dropped.</summary>
    [field: Authored] public int maxParticles
    {
        get;
        set => field = Math.Max(0, value);
    } = 1000;

    /// <summary>Seconds each new particle lives.</summary>
    [field: Authored] public ParticleRange startLifetime { get; set; } = new(5f);

    /// <summary>Units per second each new particle moves along its direction.</summary>
    [field: Authored] public ParticleRange startSpeed { get; set; } = new(5f);

    /// <summary>The width and height of each new particle in world units.</summary>
    [field: Authored] public ParticleRange startSize { get; set; } = new(1f);

    /// <summary>The colour of each new particle (times the colour over its life).</summary>
    [field: Authored] public Color startColor { get; set; } = Color.white;

    /// <summary>Particles born per second while emitting.</summary>
    [field: Authored] public float rateOverTime { get; set; } = 10f;

    /// <summary>Particles born at once at times of each cycle.</summary>
    [field: Authored] public ParticleBurst[] bursts { get; set; } = [];

    /// <summary>The direction of travel in degrees in the emitter's plane: 0 right, 90 up.</summary>
    [field: Authored] public float direction { get; set; } = 90f;

    /// <summary>The width in degrees of the cone that directions are picked from (0: all along <see cref="direction"/>, 360: all round).</summary>
    [field: Authored] public float spread { get; set; } = 30f;

    /// <summary>The width and height of the box around the emitter where particles are born (zero: at its origin).</summary>
    [field: Authored] public Vector2 shapeSize { get; set; }

    /// <summary>Acceleration in world units per second squared (y up: falling is negative y).</summary>
    [field: Authored] public Vector3 gravity { get; set; }

    /// <summary>Whether particles follow the emitter or stay where they were born.</summary>
    [field: Authored] public ParticleSimulationSpace simulationSpace { get; set; }

    /// <summary>Multiplies the size over each particle's life (time 0..1); none keeps the start size.</summary>
    [field: Authored] public AnimationCurve? sizeOverLifetime { get; set; }

    /// <summary>Multiplies the colour over each particle's life (time 0..1); none keeps the start colour.</summary>
    [field: Authored] public Gradient? colorOverLifetime { get; set; }

    /// <summary>The seed of the random picks when <see cref="useAutoRandomSeed"/> is off, so that every play looks the same.</summary>
    [field: Authored] public int randomSeed { get; set; }

    /// <summary>Whether every play picks differently.</summary>
    [field: Authored] public bool useAutoRandomSeed { get; set; } = true;

    /// <summary>True from <see cref="Play"/> until it has stopped emitting and its last particle has died.</summary>
    public bool isPlaying => playing;

    /// <summary>True while new particles are born.</summary>
    public bool isEmitting => emitting;

    /// <summary>True when it neither emits nor has live particles.</summary>
    public bool isStopped => !playing && count == 0;

    /// <summary>The number of live particles.</summary>
    public int particleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => (float)(loop ? elapsed % duration : Math.Min(elapsed, duration));

    /// <summary>The live particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>The world box of the live particles (empty at the emitter when there are none).</summary>
    public override Bounds bounds
    {
        get
        {
            if (count == 0) return new Bounds(transform.position, Vector3.Zero);
            var toWorld = simulationSpace == ParticleSimulationSpace.Local ? transform.localToWorldMatrix : Matrix4x4.Identity;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < count; i++)
            {
                var p = Vector3.Transform(particles[i].position, toWorld);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            return Bounds.MinMax(min, max);
        }
    }

    /// <summary>Starts emitting from the start of a cycle; a system already emitting goes on as it is.</summary>
    public void Play()
    {
        if (playing && emitting) return;
        if (!useAutoRandomSeed) random = new Random(randomSeed);
        playing = true;
        emitting = true;
        startPending = true;
        elapsed = 0;
        pendingEmission = 0;
        if (isActiveAndEnabled) ParticleModule.Of(EngineContext.Current).Add(this);
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them too.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear) Clear();
        if (count == 0) playing = false;
    }

    /// <summary>Removes every live particle; emission goes on if it was on.</summary>
    public void Clear()
    {
        count = 0;
        if (!emitting) playing = false;
    }

    /// <summary>Makes particles at once, whether or not the system is playing (up to <see cref="maxParticles"/>).</summary>
    public void Emit(int particleCount)
    {
        for (var i = 0; i < particleCount; i++) Spawn();
        if (count > 0 && isActiveAndEnabled) ParticleModule.Of(EngineContext.Current).Add(this);
    }

    /// <summary>Moves the system on by seconds of simulated time: particles age, move and die, then new ones are born.</summary>
    internal void Simulate(float delta)
    {
        if (!(delta >= 0f) || !float.IsFinite(delta)) return;
        Age(delta);
        if (emitting) EmitOver(delta);
        if (!emitting && count == 0) playing = false;
    }

    protected override void OnEnable()
    {
        ParticleModule.Of(EngineContext.Current).Add(this);
        if (playOnAwake) Play();
    }

    protected override void OnDisable()
    {
        // An inactive effect shows nothing; it starts afresh when shown again.
        ParticleModule.Of(EngineContext.Current).Remove(this);
        emitting = false;
        playing = false;
        count = 0;
    }

    internal override void Emit(DrawListWriter writer)
    {
        var s = sprite;
        if (count == 0) return;
        if (s is null || s.IsDestroyed || s.texture.IsDestroyed)
        {
            if (!missingSpriteLogged)
            {
                missingSpriteLogged = true;
                Log.Warning($"[ParticleSystem] '{name}' has no sprite to draw its particles with; they are not drawn.");
            }

            return;
        }

        var tex = s.texture;
        var uvMin = new Vector2(s.rect.xMin / tex.width, s.rect.yMin / tex.height);
        var uvMax = new Vector2(s.rect.xMax / tex.width, s.rect.yMax / tex.height);
        var sizeCurve = sizeOverLifetime;
        var colors = colorOverLifetime;
        var local = simulationSpace == ParticleSimulationSpace.Local;
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[i];
            var life = p.lifetime > 0f ? p.age / p.lifetime : 1f;
            var size = p.startSize * (sizeCurve?.Evaluate(life) ?? 1f);
            if (!(size > 0f)) continue;
            var color = colors is null ? p.startColor : p.startColor * colors.Evaluate(life);
            if (local)
            {
                var half = new Vector2(size / 2f);
                var centre = new Vector2(p.position.X, p.position.Y);
                writer.AddQuad(tex, centre - half, centre + half, uvMin, uvMax, color);
            }
            else
            {
                writer.AddWorldQuad(tex, p.position, size, uvMin, uvMax, color);
            }
        }
    }

    private void Age(float delta)
    {
        if (count == 0) return;
        var pull = gravity;
        if (simulationSpace == ParticleSimulationSpace.Local && pull != Vector3.Zero) pull = Vector3.Transform(pull, Quaternion.Inverse(transform.rotation));
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var p = particles[i];
            p.age += delta;
            if (p.age >= p.lifetime) continue;
            p.velocity += pull * delta;
            p.position += p.velocity * delta;
            // Closing up in place keeps birth order, so overlapping particles do not swap places when one dies.
            particles[kept++] = p;
        }

        count = kept;
    }

    private void EmitOver(float delta)
    {
        var cycle = (double)duration;
        var from = elapsed;
        var includeFrom = startPending;
        startPending = false;
        var to = from + delta;
        var emitEnd = loop ? to : Math.Min(to, cycle);
        if (emitEnd > from) pendingEmission += rateOverTime * (emitEnd - from);
        // A small allowance keeps float time steps that add up to a whole second from losing its last particle.
        var born = (int)Math.Floor(pendingEmission + 1e-6);
        pendingEmission -= born;
        for (var i = 0; i < born; i++) Spawn();
        if (bursts.Length > 0) FireBursts(from, to, includeFrom, cycle);
        elapsed = to;
        if (!loop && to >= cycle) emitting = false;
    }

    private void FireBursts(double from, double to, bool includeFrom, double cycle)
    {
        var firstCycle = (long)Math.Floor(from / cycle);
        var lastCycle = loop ? (long)Math.Floor(to / cycle) : 0;
        if (lastCycle - firstCycle >= MaxCyclesPerFrame) firstCycle = lastCycle - MaxCyclesPerFrame + 1;
        for (var c = firstCycle; c <= lastCycle; c++)
        {
            foreach (var burst in bursts)
            {
                if (!(burst.time >= 0f) || burst.time > cycle) continue;
                var at = c * cycle + burst.time;
                if (at > to || at < from || (at == from && !includeFrom)) continue;
                for (var i = 0; i < burst.count; i++) Spawn();
            }
        }
    }

    private void Spawn()
    {
        if (count >= maxParticles) return;
        if (particles.Length <= count) Array.Resize(ref particles, Math.Min(maxParticles, Math.Max(16, particles.Length * 2)));
        var angle = (direction + (random.NextSingle() - 0.5f) * spread) * (MathF.PI / 180f);
        var speed = startSpeed.Pick(random.NextSingle());
        var offset = new Vector3((random.NextSingle() - 0.5f) * shapeSize.X, (random.NextSingle() - 0.5f) * shapeSize.Y, 0f);
        var velocity = new Vector3(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed, 0f);
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            offset = transform.TransformPoint(offset);
            velocity = Vector3.Transform(velocity, transform.rotation);
        }

        particles[count++] = new Particle
        {
            position = offset,
            velocity = velocity,
            age = 0f,
            lifetime = MathF.Max(0f, startLifetime.Pick(random.NextSingle())),
            startSize = MathF.Max(0f, startSize.Pick(random.NextSingle())),
            startColor = startColor,
        };
    }
}
