using Engine.Audio;
using Engine.Objects;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private const float Frame = 0.125f;

    // One second of sound at 8000 frames per second.
    private static readonly AudioClip Second = AudioClip.FromWav("second", WaveBytes.Pcm(8000));
    private static readonly AudioClip Blip = AudioClip.FromWav("blip", WaveBytes.Pcm(2000));

    private static (TestWorld World, AudioSource Source, SilentAudioBackend Device) Start(bool listener = true)
    {
        var world = TestWorld.Create();
        var go = new GameObject("speaker");
        if (listener) go.AddComponent<AudioListener>();
        var source = go.AddComponent<AudioSource>();
        return (world, source, (SilentAudioBackend)AudioModule.Of(world.Context).Backend);
    }

    [Fact]
    public void A_clip_plays_for_its_length_in_real_time_and_then_ends()
    {
        var (world, source, device) = Start();
        using var _ = world;
        world.Context.Time.timeScale = 0f;
        source.clip = Second;

        source.Play();
        world.Loop.Step(1, Frame);
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);
        world.Loop.Step(7, Frame);
        Assert.Equal(0.875f, source.time);
        Assert.Single(device.Voices);

        world.Loop.Step(1, Frame);
        Assert.False(source.isPlaying);
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void A_looping_clip_wraps_around_and_plays_on()
    {
        var (world, source, device) = Start();
        using var _ = world;
        source.clip = Second;
        source.loop = true;

        source.Play();
        world.Loop.Step(11, Frame);

        Assert.True(source.isPlaying);
        Assert.Equal(0.25f, source.time);
        Assert.True(Assert.Single(device.Voices).Loop);
    }

    [Fact]
    public void A_paused_source_is_not_playing_keeps_its_place_and_goes_on_after_UnPause()
    {
        var (world, source, device) = Start();
        using var _ = world;
        source.clip = Second;
        source.Play();
        world.Loop.Step(3, Frame);

        source.Pause();
        source.Pause();
        world.Loop.Step(4, Frame);
        Assert.False(source.isPlaying);
        Assert.Equal(0.25f, source.time);
        Assert.True(device.Voices[0].IsPaused);

        source.UnPause();
        world.Loop.Step(2, Frame);
        Assert.True(source.isPlaying);
        Assert.Equal(0.5f, source.time);
        Assert.False(device.Voices[0].IsPaused);
    }

    [Fact]
    public void One_shots_overlap_end_by_themselves_and_follow_volume_and_mixer_while_they_sound()
    {
        var (world, source, device) = Start();
        using var _ = world;
        var mixer = new AudioMixer("m", ["Master", "Master/SE"], [new("SEVolume", "Master/SE")]);
        source.outputAudioMixerGroup = mixer.FindMatchingGroups("Master/SE")[0];
        source.volume = 0.8f;

        source.PlayOneShot(Blip, 0.5f);
        source.PlayOneShot(Second, 1f);
        Assert.Equal([0.4f, 0.8f], device.Voices.Select(v => v.Gain));

        mixer.SetFloat("SEVolume", -6.0206f);
        world.Loop.Step(1, Frame);
        Assert.Equal(0.2f, device.Voices[0].Gain, 4);
        Assert.Equal(0.4f, device.Voices[1].Gain, 4);
        Assert.False(source.isPlaying);

        // The blip lasts a quarter of a second: gone after two frames of counting.
        world.Loop.Step(2, Frame);
        Assert.Equal(["second"], device.Voices.Select(v => v.Clip.name));
        source.mute = true;
        Assert.Equal(0f, device.Voices[0].Gain);
        source.Stop();
        Assert.Empty(device.Voices);
        Assert.Equal(0, source.OneShotCount);
    }

    [Fact]
    public void Sounds_hold_while_the_application_is_in_the_background()
    {
        var (world, source, device) = Start();
        using var _ = world;
        source.clip = Second;
        source.Play();
        world.Loop.Step(2, Frame);

        world.Context.Application.SetPaused(true);
        world.Loop.Step(4, Frame);
        Assert.True(device.IsSuspended);
        Assert.Equal(0.125f, source.time);

        world.Context.Application.SetPaused(false);
        world.Loop.Step(1, Frame);
        Assert.False(device.IsSuspended);
        Assert.Equal(0.25f, source.time);
    }

    [Fact]
    public void Without_a_listener_nothing_is_heard_and_that_is_said_once()
    {
        var (world, source, device) = Start(listener: false);
        using var _ = world;

        source.PlayOneShot(Blip);
        source.PlayOneShot(Blip);

        Assert.All(device.Voices, v => Assert.Equal(0f, v.Gain));
        Assert.Single(world.Logged.Lines, l => l.Message.Contains("no audio listener"));
    }

    [Fact]
    public void A_disabled_or_destroyed_source_plays_nothing()
    {
        var (world, source, device) = Start();
        using var _ = world;
        source.clip = Second;
        source.Play();

        source.enabled = false;
        Assert.Empty(device.Voices);
        source.Play();
        source.PlayOneShot(Blip);
        Assert.Empty(device.Voices);
        Assert.True(world.Logged.Contains("on a disabled or inactive source"));

        source.enabled = true;
        source.Play();
        EngineObject.Destroy(source.gameObject);
        world.Loop.Step(1, Frame);
        Assert.Empty(device.Voices);
        Assert.DoesNotContain(source, AudioModule.Of(world.Context).Sources);
    }

    [Fact]
    public void A_copied_source_keeps_its_settings_and_plays_its_clip_when_it_wakes()
    {
        var (world, source, device) = Start();
        using var _ = world;
        var mixer = new AudioMixer("m", ["Master"], []);
        source.playOnAwake = false;
        source.clip = Second;
        source.volume = 0.3f;
        source.loop = true;
        source.outputAudioMixerGroup = mixer.Groups[0];
        source.playOnAwake = true;

        var copy = EngineObject.Instantiate(source.gameObject).GetComponent<AudioSource>()!;

        Assert.Equal((Second, 0.3f, true, mixer.Groups[0]), (copy.clip, copy.volume, copy.loop, copy.outputAudioMixerGroup));
        Assert.True(copy.isPlaying);
        Assert.False(source.isPlaying);
        Assert.Same(Second, Assert.Single(device.Voices).Clip);
    }
}
