using System.Text.Json;
using Engine.Assets;
using Engine.Objects;

namespace Corvane.AV;

/// <summary>
/// The audio master: the mixer and the two lists of sounds, music (BGM) and effects (SE), each sound named by its
/// index. Stored as JSON: {"mixer": address, "bgm": [{"assetRef": address, "volume": 0..1}], "se": [...]}.
/// </summary>
public sealed class DefaultAudioMaster : EngineObject
{
    private AssetReference mixer = new("");
    private AudioData[] bgm = [];
    private AudioData[] se = [];

    /// <summary>The reference to the mixer.</summary>
    public AssetReference MixerReference => mixer;

    /// <summary>The music, by index.</summary>
    public IReadOnlyList<AudioData> BGMs => bgm;

    /// <summary>The effects, by index.</summary>
    public IReadOnlyList<AudioData> SEs => se;

    /// <summary>The number of music entries.</summary>
    public int BGMCount => bgm.Length;

    /// <summary>The number of effect entries.</summary>
    public int SECount => se.Length;

    /// <summary>Sets the three fields; for authoring and tests.</summary>
    public void Initialize(AssetReference mixerReference, AudioData[] bgmList, AudioData[] seList)
    {
        mixer = mixerReference ?? throw new ArgumentNullException(nameof(mixerReference));
        bgm = bgmList ?? throw new ArgumentNullException(nameof(bgmList));
        se = seList ?? throw new ArgumentNullException(nameof(seList));
    }

    /// <summary>The loader of the master's file, which is stored without an extension (or as ".json").</summary>
    public static IAssetLoader Loader { get; } = new FileLoader<DefaultAudioMaster>((name, bytes) => FromJson(name, bytes), "", ".json");

    /// <summary>Reads a master; a malformed one fails with a message naming it. Volumes outside 0..1 are clamped.</summary>
    public static DefaultAudioMaster FromJson(string name, ReadOnlySpan<byte> json)
    {
        try
        {
            using var document = JsonDocument.Parse(json.ToArray());
            var root = document.RootElement;
            var master = new DefaultAudioMaster { name = name };
            master.Initialize(new AssetReference(root.GetProperty("mixer").GetString() ?? ""), List(root, "bgm"), List(root, "se"));
            return master;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"The audio master '{name}' cannot be read: {e.Message}", e);
        }
    }

    private static AudioData[] List(JsonElement root, string key) =>
        root.GetProperty(key).EnumerateArray().Select(e =>
        {
            var volume = e.TryGetProperty("volume", out var v) ? v.GetSingle() : 1f;
            if (!float.IsFinite(volume)) throw new FormatException($"a volume in \"{key}\" is not a number");
            return new AudioData(e.GetProperty("assetRef").GetString() ?? "", Math.Clamp(volume, 0f, 1f));
        }).ToArray();
}
