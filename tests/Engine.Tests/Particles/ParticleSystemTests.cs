using System.Numerics;
using Engine.Animation;
using Engine.Objects;
using Engine.Particles;
using Engine.Rendering;
using Engine.Tests.Rendering;

namespace Engine.Tests.Particles;

public sealed class ParticleSystemTests
{
    private const float Frame = 1f / 60f;

    private static ParticleSystem Emitter(string name = "sparkles", Action<ParticleSystem>? setUp = null)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var system = go.AddComponent<ParticleSystem>();
        system.useAutoRandomSeed = false;
        system.randomSeed = 17;
        system.sprite = Pictures.Square(Color.white, 10);
        setUp?.Invoke(system);
        go.SetActive(true);
        return system;
    }

    [Theory]
    [InlineData(30, 5)]
    [InlineData(60, 10)]
    [InlineData(90, 15)]
    public void A_rate_gives_that_many_particles_a_second(int frames, int expected)
    {
        using var world = TestWorld.Create();
        var system = Emitter(setUp: s => (s.rateOverTime, s.startLifetime) = (10f, 100f));
        world.Loop.Step(frames, Frame);
        Assert.Equal(expected, system.particleCount);
    }

    [Fact]
    public void Bursts_fire_once_in_each_cycle_also_when_a_frame_skips_over_them()
    {
        using var world = TestWorld.Create();
        world.Context.Time.maximumDeltaTime = 10f;
        var system = Emitter(setUp: s =>
        {
            (s.rateOverTime, s.startLifetime, s.duration) = (0f, 100f, 1f);
            s.bursts = [new ParticleBurst(0f, 5), new ParticleBurst(0.5f, 3)];
        });

        world.Loop.Step(1, 0.25f);
        Assert.Equal(5, system.particleCount);
        world.Loop.Step(1, 0.25f);
        Assert.Equal(8, system.particleCount);
        world.Loop.Step(1, 0.25f);
        Assert.Equal(8, system.particleCount);
        world.Loop.Step(1, 2f); // to 2.75 s: both bursts of the second cycle, both of the third
        Assert.Equal(8 + 16, system.particleCount);
    }

    [Fact]
    public void Particles_expire_at_the_end_of_their_lifetime_and_a_one_shot_system_then_stops()
    {
        using var world = TestWorld.Create();
        var system = Emitter(setUp: s =>
        {
            (s.rateOverTime, s.startLifetime, s.duration, s.loop) = (0f, 1f, 0.5f, false);
            s.bursts = [new ParticleBurst(0f, 4)];
        });

        world.Loop.Step(1, 0.25f);
        Assert.Equal((4, true, true), (system.particleCount, system.isPlaying, system.isEmitting));
        world.Loop.Step(2, 0.25f);
        Assert.Equal((4, true, false), (system.particleCount, system.isPlaying, system.isEmitting));
        world.Loop.Step(2, 0.25f);
        Assert.Equal((0, false, true), (system.particleCount, system.isPlaying, system.isStopped));
    }

    [Fact]
    public void Stop_lets_live_particles_finish_clear_removes_them_and_play_starts_a_new_cycle()
    {
        using var world = TestWorld.Create();
        var system = Emitter(setUp: s => (s.rateOverTime, s.startLifetime) = (10f, 0.5f));
        world.Loop.Step(30, Frame);
        Assert.Equal(5, system.particleCount);

        system.Stop();
        world.Loop.Step(6, Frame);
        Assert.Equal(4, system.particleCount);
        Assert.True(system.isPlaying);
        world.Loop.Step(30, Frame);
        Assert.True(system.isStopped);

        system.Play();
        world.Loop.Step(12, Frame);
        Assert.Equal(2, system.particleCount);
        system.Clear();
        Assert.Equal(0, system.particleCount);
        Assert.True(system.isEmitting);
        system.Stop(clear: true);
        Assert.True(system.isStopped);
    }

    [Fact]
    public void Births_beyond_the_most_particles_are_dropped()
    {
        using var world = TestWorld.Create();
        var system = Emitter(setUp: s => (s.rateOverTime, s.startLifetime, s.maxParticles) = (600f, 100f, 25));
        world.Loop.Step(30, Frame);
        Assert.Equal(25, system.particleCount);
    }

    [Fact]
    public void Particles_move_at_their_speed_along_the_direction_and_fall_under_gravity()
    {
        using var world = TestWorld.Create();
        var system = Emitter(setUp: s =>
        {
            (s.rateOverTime, s.startLifetime, s.startSpeed, s.direction, s.spread) = (0f, 10f, 2f, 0f, 0f);
            s.gravity = new Vector3(0f, -1f, 0f);
        });
        system.Emit(1);
        world.Loop.Step(4, 0.25f);

        var p = system.Particles[0];
        Assert.Equal(2f, p.position.X, 4);
        Assert.Equal(-0.625f, p.position.Y, 4); // stepwise: -(0.25 + 0.5 + 0.75 + 1) * 0.25
        Assert.Equal(-1f, p.velocity.Y, 4);
    }

    [Fact]
    public void Births_fill_the_shape_and_the_spread_around_the_direction()
    {
        using var world = TestWorld.Create();
        var system = Emitter(setUp: s =>
        {
            (s.rateOverTime, s.startLifetime, s.startSpeed, s.direction, s.spread) = (0f, 10f, new ParticleRange(1f, 3f), 90f, 60f);
            s.shapeSize = new Vector2(4f, 2f);
        });
        system.Emit(200);

        foreach (var p in system.Particles)
        {
            Assert.InRange(p.position.X, -2f, 2f);
            Assert.InRange(p.position.Y, -1f, 1f);
            var angle = MathF.Atan2(p.velocity.Y, p.velocity.X) * 180f / MathF.PI;
            Assert.InRange(angle, 60f - 0.01f, 120f + 0.01f);
            Assert.InRange(p.velocity.Length(), 1f - 0.001f, 3f + 0.001f);
        }
    }

    [Fact]
    public void Local_particles_follow_a_moving_emitter_and_world_particles_stay_behind()
    {
        using var world = TestWorld.Create();
        var camera = Pictures.Camera(size: 5f);
        ParticleSystem Still(string name, ParticleSimulationSpace space) => Emitter(name, s =>
        {
            (s.rateOverTime, s.startLifetime, s.startSpeed, s.simulationSpace) = (0f, 10f, 0f, space);
        });
        var local = Still("local", ParticleSimulationSpace.Local);
        var inWorld = Still("world", ParticleSimulationSpace.World);
        local.Emit(1);
        inWorld.Emit(1);
        local.transform.position = new Vector3(2f, 0f, 0f);
        inWorld.transform.position = new Vector3(2f, 0f, 0f);
        world.Loop.Step(1, Frame);

        var list = RenderModule.Of(world.Context).ListOf(camera)!;
        var centres = list.Items.ToArray().ToDictionary(i => i.Source!.name, i => i.Center);
        Assert.Equal(new Vector2(70f, 50f), centres["local"]); // 100 px over 10 units: 2 units right of the middle
        Assert.Equal(new Vector2(50f, 50f), centres["world"]);
    }

    [Fact]
    public void Particles_are_drawn_in_their_renderers_sorting_order_with_size_and_colour_over_their_life()
    {
        using var world = TestWorld.Create();
        var camera = Pictures.Camera(size: 5f);
        Pictures.Renderer("below", Pictures.Square(Color.white), order: 0);
        Pictures.Renderer("above", Pictures.Square(Color.white), order: 10);
        var system = Emitter("steam", s =>
        {
            (s.rateOverTime, s.startLifetime, s.startSpeed, s.startSize, s.startColor) = (0f, 1f, 0f, 2f, new Color(1f, 0.5f, 0.5f, 1f));
            s.sortingOrder = 5;
            s.sizeOverLifetime = AnimationCurve.Linear(1f, 0f);
            s.colorOverLifetime = new Gradient(Color.white, Color.white.WithAlpha(0f));
        });
        system.Emit(2);
        world.Loop.Step(2, 0.25f);

        var list = RenderModule.Of(world.Context).ListOf(camera)!;
        Assert.Equal(["below", "steam", "steam", "above"], Pictures.Names(list));
        var quad = list.Items.ToArray().First(i => i.Source!.name == "steam");
        Assert.Equal(10f, quad.TopRight.X - quad.BottomLeft.X, 3); // 2 units halved by half its life, at 10 px a unit
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), quad.Color);
    }

    [Fact]
    public void A_hidden_effect_shows_nothing_and_starts_afresh_when_shown_again()
    {
        using var world = TestWorld.Create();
        var system = Emitter(setUp: s => (s.rateOverTime, s.startLifetime) = (10f, 100f));
        world.Loop.Step(60, Frame);
        system.gameObject.SetActive(false);
        Assert.Equal(0, system.particleCount);
        world.Loop.Step(60, Frame);
        system.gameObject.SetActive(true);
        world.Loop.Step(30, Frame);
        Assert.Equal(5, system.particleCount);
    }

    [Fact]
    public void A_copy_of_an_effect_template_keeps_its_settings_and_emits_on_its_own()
    {
        using var world = TestWorld.Create();
        var template = Emitter(setUp: s =>
        {
            (s.rateOverTime, s.startLifetime) = (10f, 100f);
            s.bursts = [new ParticleBurst(0f, 3)];
            s.sizeOverLifetime = AnimationCurve.Linear(1f, 0.5f);
        });
        world.Loop.Step(30, Frame);
        var copy = EngineObject.Instantiate(template);
        world.Loop.Step(30, Frame);

        Assert.Equal(3 + 10, template.particleCount);
        Assert.Equal(3 + 5, copy.particleCount);
        Assert.Equal(0.5f, copy.sizeOverLifetime!.Evaluate(1f));
        Assert.NotSame(template.sizeOverLifetime, copy.sizeOverLifetime);
        Assert.Same(template.sprite, copy.sprite);
    }
}
