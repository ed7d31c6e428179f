using System.Numerics;
using BenchmarkDotNet.Attributes;
using Benchmarks.Growth;
using Engine;
using Engine.Animation;
using Engine.Objects;
using Engine.Particles;
using Engine.Rendering;
using Engine.Tweening;

namespace Benchmarks.Animation;

/// <summary>
/// One frame with live particles (ten emitters in steady state: as many born as die; 2,000 of them in a busy diorama)
/// and a tenth as many animators looping a clip of position, scale and alpha tracks with an event in each pass, as a
/// diorama with its effects and authored motion has: the whole engine frame, without a camera or with one that lists
/// every particle and sprite.
/// </summary>
[MemoryDiagnoser]
[PerItem(nameof(Particles))]
public class EffectsFrameBenchmark
{
    private const int Emitters = 10;
    private const float FrameTime = 1f / 60f;

    private EngineContext context = null!;

    [Params(1_000, 2_000, 10_000)]
    public int Particles { get; set; }

    private int ParticlesPerEmitter => Particles / Emitters;

    private int Animators => Particles / 10;

    /// <summary>Whether a camera lists the particles and sprites for drawing.</summary>
    [Params(false, true)]
    public bool Drawn { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        context = BenchmarkWorld.Create();
        var dot = new Texture2D(8, 8) { name = "dot" };
        dot.Fill(Color.white);
        var sprite = Sprite.Create(dot);

        for (var i = 0; i < Emitters; i++)
        {
            var go = new GameObject($"emitter {i}");
            go.SetActive(false);
            go.transform.position = new Vector3(i - Emitters / 2f, 0f, 0f);
            var system = go.AddComponent<ParticleSystem>();
            system.sprite = sprite;
            // Two seconds of life at 100 a second: 200 alive once the first ones start dying.
            system.rateOverTime = ParticlesPerEmitter / 2f;
            system.startLifetime = 2f;
            system.startSpeed = new ParticleRange(0.5f, 1.5f);
            system.startSize = new ParticleRange(0.05f, 0.2f);
            system.gravity = new Vector3(0f, -0.3f, 0f);
            system.sizeOverLifetime = AnimationCurve.Linear(1f, 0.2f);
            system.colorOverLifetime = new Gradient(Color.white, Color.white.WithAlpha(0f));
            system.simulationSpace = i % 2 == 0 ? ParticleSimulationSpace.Local : ParticleSimulationSpace.World;
            system.maxParticles = ParticlesPerEmitter + 10;
            go.SetActive(true);
        }

        var clip = new AnimationClip("bob") { loop = true };
        clip.AddTrack("", AnimatedProperty.LocalPosition).Key(0f, Vector3.Zero).Key(0.5f, new Vector3(0f, 0.3f, 0f), Ease.OutQuad).Key(1f, Vector3.Zero, Ease.InQuad);
        clip.AddTrack("", AnimatedProperty.LocalScale).Key(0f, Vector3.One).Key(1f, new Vector3(1.2f, 1.2f, 1f));
        clip.AddTrack("", AnimatedProperty.SpriteAlpha).Key(0f, 1f).Key(0.5f, 0.4f).Key(1f, 1f);
        clip.AddEvent(0.5f, "Peak");
        var controller = AnimatorController.Single(clip, "Idle");
        for (var i = 0; i < Animators; i++)
        {
            var go = new GameObject($"animated {i}");
            go.transform.position = new Vector3(i % 20 * 0.4f - 4f, i / 20 * 0.4f - 2f, 0f);
            go.AddComponent<SpriteRenderer>().sprite = sprite;
            go.AddComponent<PeakCounter>();
            var animator = go.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            animator.speed = 0.5f + i % 7 * 0.25f;
        }

        if (Drawn)
        {
            TestCamera.Orthographic(5f, name: "camera");
        }

        // Reach the steady state, and let every list settle its capacity.
        context.Loop.Step(240, FrameTime);
    }

    [Benchmark]
    public void Frame() => context.Loop.Step(1, FrameTime);

    [GlobalCleanup]
    public void Cleanup() => BenchmarkWorld.End(context);

    private sealed class PeakCounter : Behaviour, IAnimationEventReceiver
    {
        public int Peaks;

        public void OnAnimationEvent(AnimationEvent animationEvent) => Peaks++;
    }
}
