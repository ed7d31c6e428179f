using BenchmarkDotNet.Attributes;
using Benchmarks.Growth;
using Engine;
using Engine.Audio;
using Engine.Objects;

namespace Benchmarks.Audio;

/// <summary>
/// One frame of the audio step as the game runs it: two looping music sources crossfading (their volumes set every
/// frame) and an effect source with one-shots sounding (eight in a busy moment of the game). Time and bytes allocated
/// per frame in steady state.
/// </summary>
[MemoryDiagnoser]
[PerItem(nameof(OneShots))]
public class AudioFrameBenchmark
{
    private EngineContext world = null!;
    private AudioSource[] music = [];
    private AudioSource effects = null!;
    private AudioClip blip = null!;
    private int frame;

    [Params(8, 32, 128)]
    public int OneShots { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = BenchmarkWorld.Create();
        var mixer = new AudioMixer("mixer", ["Master", "Master/BGM", "Master/SE"], [new("BGMVolume", "Master/BGM"), new("SEVolume", "Master/SE")]);
        var go = new GameObject("audio");
        go.AddComponent<AudioListener>();
        var loop = new AudioClip("loop", new byte[44100 * 2 * 4], 1, 44100);
        // A long, coarse effect, so that the one-shots sound through the whole run.
        blip = new AudioClip("blip", new byte[200_000], 1, 100);
        music = [go.AddComponent<AudioSource>(), go.AddComponent<AudioSource>()];
        foreach (var source in music)
        {
            source.outputAudioMixerGroup = mixer.FindMatchingGroups("Master/BGM")[0];
            source.clip = loop;
            source.loop = true;
            source.Play();
        }

        effects = go.AddComponent<AudioSource>();
        effects.outputAudioMixerGroup = mixer.FindMatchingGroups("Master/SE")[0];
        for (var i = 0; i < OneShots; i++) effects.PlayOneShot(blip, 0.5f);
        world.Loop.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => BenchmarkWorld.End(world);

    [Benchmark]
    public void Frame()
    {
        var t = (frame++ % 120) / 120f;
        music[0].volume = 1f - t;
        music[1].volume = t;
        world.Loop.Step();
    }
}
