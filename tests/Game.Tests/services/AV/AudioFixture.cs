using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using App;
using Corvane.AV;
using Corvane.Base.Service;
using Corvane.Security;
using Engine.Audio;

namespace Game.Tests.services.AV;

/// <summary>
/// A world with a small audio content folder: music 0 and 1 (two seconds each, volume scales 0.8 and 0.6) and 18
/// effects named "se_00" to "se_17" (volume scale 0.5), the game's mixer, and the audio service made by the locator.
/// </summary>
internal sealed class AudioFixture : IDisposable
{
    public const float Frame = 0.125f;

    private readonly string folder;

    private AudioFixture(string folder, TestWorld world)
    {
        this.folder = folder;
        World = world;
        GameSetup.Register(world.Context);
        ServiceLocator.Add(new CryptoService(() => "device-a"));
        Audio = ServiceLocator.Get<AudioService>()!;
    }

    public TestWorld World { get; }

    public AudioService Audio { get; }

    public SilentAudioBackend Device => (SilentAudioBackend)AudioModule.Of(World.Context).Backend;

    /// <summary>The effects played so far and still sounding, by id.</summary>
    public IEnumerable<int> SoundingEffects => Device.Voices.Where(v => v.Clip.name.StartsWith("se_")).Select(v => int.Parse(v.Clip.name[3..]));

    /// <summary>A world with the content; <paramref name="groups"/> replaces the mixer's groups, <paramref name="effects"/> the effect addresses.</summary>
    public static AudioFixture Create(string[]? groups = null, string[]? effects = null)
    {
        var folder = TemporaryFolder.NewPath();
        Directory.CreateDirectory(Path.Combine(folder, "Audio", "Mixer"));
        Directory.CreateDirectory(Path.Combine(folder, "Audio", "BGM"));
        Directory.CreateDirectory(Path.Combine(folder, "Audio", "SE"));
        var bgm = new[] { ("Audio/BGM/bgm_00.wav", 0.8f), ("Audio/BGM/bgm_01.wav", 0.6f) };
        var se = effects ?? Enumerable.Range(0, 18).Select(i => $"Audio/SE/se_{i:D2}.wav").ToArray();
        foreach (var (address, _) in bgm) File.WriteAllBytes(Path.Combine(folder, address), Wave(2.0));
        foreach (var address in se.Where(a => !a.Contains("missing"))) File.WriteAllBytes(Path.Combine(folder, address), Wave(0.25));
        var list = (IEnumerable<(string, float)> items) => string.Join(",", items.Select(i => $$"""{"assetRef": "{{i.Item1}}", "volume": {{i.Item2.ToString(CultureInfo.InvariantCulture)}}}"""));
        File.WriteAllText(Path.Combine(folder, "Audio", "AudioMaster"),
            $$"""{"mixer": "Audio/Mixer/AudioMixer.mixer", "bgm": [{{list(bgm)}}], "se": [{{list(se.Select(a => (a, 0.5f)))}}]}""");
        var groupList = string.Join(",", (groups ?? ["Master", "Master/BGM", "Master/SE"]).Select(g => $"\"{g}\""));
        File.WriteAllText(Path.Combine(folder, "Audio", "Mixer", "AudioMixer.mixer"),
            $$$"""{"groups": [{{{groupList}}}], "exposedParameters": {"BGMVolume": "Master/BGM"{{{(groups is null ? ", \"SEVolume\": \"Master/SE\"" : "")}}}}}""");
        return new AudioFixture(folder, TestWorld.Create(folder));
    }

    /// <summary>Initialises the service and preloads every clip, as the bootstrap does.</summary>
    public AudioFixture Ready()
    {
        World.Loop.RunUntil(Audio.InitializeAsync(null, CancellationToken.None));
        World.Loop.RunUntil(Audio.PreloadAllAudiosAsync(CancellationToken.None));
        return this;
    }

    public void Step(int frames = 1) => World.Loop.Step(frames, Frame);

    public void Dispose()
    {
        World.Dispose();
        TemporaryFolder.Delete(folder);
    }

    private static byte[] Wave(double seconds)
    {
        const int rate = 8000;
        var frames = (int)(seconds * rate);
        var bytes = new byte[44 + frames * 2];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + frames * 2);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(bytes, 8);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 16);
        Encoding.ASCII.GetBytes("data").CopyTo(bytes, 36);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), frames * 2);
        for (var i = 0; i < frames; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(44 + i * 2), (short)(i % 20 < 10 ? 6000 : -6000));
        return bytes;
    }
}
