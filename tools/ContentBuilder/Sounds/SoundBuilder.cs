using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using ContentBuilder.Shapes;

namespace ContentBuilder.Sounds;

/// <summary>
/// Synthesises the sounds of content/sounds: "effects.json" {"effects": {name: {voices, volume, echo}}} to
/// "Audio/SE/name.wav" and "music.json" {"music": {name: {tempo, beats, tracks, volume, echo}}} to seamless
/// loops at "Audio/BGM/name.wav"; then writes the audio master (both lists in address order) and the mixer.
/// </summary>
internal static class SoundBuilder
{
    public const string MasterAddress = "Audio/AudioMaster";
    public const string MixerAddress = "Audio/Mixer/AudioMixer.mixer";
    private const double LongestEffect = 4.0;

    public static void Build(string contentFolder, BuildOutput output)
    {
        var folder = Path.Combine(contentFolder, "sounds");
        var effects = new SortedDictionary<string, double>(StringComparer.Ordinal);
        var music = new SortedDictionary<string, double>(StringComparer.Ordinal);
        var effectsPath = Path.Combine(folder, "effects.json");
        if (File.Exists(effectsPath)) BuildEffects(effectsPath, "sounds/effects.json", output, effects);
        var musicPath = Path.Combine(folder, "music.json");
        if (File.Exists(musicPath)) BuildMusic(musicPath, "sounds/music.json", output, music);
        if (effects.Count == 0 && music.Count == 0) return;
        WriteMaster(output, music, effects);
    }

    private static void BuildEffects(string path, string file, BuildOutput output, IDictionary<string, double> volumes)
    {
        using var document = ContentJson.Parse(path, file);
        foreach (var effect in Section(document, "effects", file))
        {
            var c = Context(file, effect.Name);
            var voices = Json.Required(effect.Value, "voices", c).EnumerateArray().Select(v => ReadVoice(v, c)).ToList();
            if (voices.Count == 0) throw c.Error("an effect needs at least one voice");
            var length = voices.Max(v => v.End);
            if (length > LongestEffect) throw c.Error($"lasts {length:0.00} s; an effect is at most {LongestEffect} s");
            var echo = Json.Optional(effect.Value, "echo");
            var echoDelay = Json.Number(echo, "delay", 0, c);
            var echoFeedback = Json.Number(echo, "feedback", 0, c);
            if (echoFeedback > 0) length += echoDelay * 3;
            var samples = Synthesizer.Render(voices, length + 0.01, wrap: false);
            for (var i = 0; i < 3 && echoFeedback > 0; i++) Synthesizer.Echo(samples, echoDelay, echoFeedback, wrap: false);
            Synthesizer.Limit(samples, 0.89f);
            var address = $"Audio/SE/{effect.Name}.wav";
            output.Write(address, WavFile.Encode(samples, Synthesizer.SampleRate), file);
            volumes[address] = Json.Number(effect.Value, "volume", 1, c);
        }
    }

    private static void BuildMusic(string path, string file, BuildOutput output, IDictionary<string, double> volumes)
    {
        using var document = ContentJson.Parse(path, file);
        foreach (var song in Section(document, "music", file))
        {
            var c = Context(file, song.Name);
            var tempo = Json.Number(song.Value, "tempo", c);
            var beats = Json.Number(song.Value, "beats", c);
            if (tempo <= 0 || beats <= 0) throw c.Error("\"tempo\" and \"beats\" must be positive");
            var beat = 60.0 / tempo;
            var voices = new List<Voice>();
            var trackIndex = 0;
            foreach (var track in Json.Required(song.Value, "tracks", c).EnumerateArray())
                voices.AddRange(ReadTrack(track, beat, beats, Context(file, $"{song.Name} track {trackIndex++}")));
            var samples = Synthesizer.Render(voices, beats * beat, wrap: true);
            var echo = Json.Optional(song.Value, "echo");
            var feedback = Json.Number(echo, "feedback", 0, c);
            if (feedback > 0) Synthesizer.Echo(samples, Json.Number(echo, "beats", 0.75f, c) * beat, feedback, wrap: true);
            Synthesizer.Limit(samples, 0.85f);
            var address = $"Audio/BGM/{song.Name}.wav";
            output.Write(address, WavFile.Encode(samples, Synthesizer.SampleRate), file);
            volumes[address] = Json.Number(song.Value, "volume", 1, c);
        }
    }

    private static IEnumerable<Voice> ReadTrack(JsonElement track, double beat, double beats, DrawContext c)
    {
        var template = ReadVoice(track, c, needsPitch: false);
        var legato = Json.Number(track, "legato", 0.9f, c);
        var transpose = (int)Json.Number(track, "transpose", 0, c);
        var notes = Json.String(track, "notes", c, "a track");
        var at = 0.0;
        foreach (var token in notes.Split((char[])[' ', '\n', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = token.Split(':');
            var length = parts.Length > 1 ? ParseNumber(parts[1], c, token) : 1.0;
            if (parts[0] != "R")
            {
                foreach (var name in parts[0].Split('+'))
                {
                    yield return template with
                    {
                        Start = at * beat,
                        Duration = Math.Max(0.02, length * beat * legato),
                        Frequency = Pitch.Of(name, transpose) ?? throw c.Error($"'{name}' is not a note (such as C5, F#4, Bb3)"),
                    };
                }
            }

            at += length;
        }

        if (Math.Abs(at - beats) > 1e-6) throw c.Error($"its notes last {at} beats, the loop {beats}");
    }

    private static Voice ReadVoice(JsonElement v, DrawContext c, bool needsPitch = true)
    {
        var waveName = Json.String(v, "wave", "sine");
        if (!Enum.TryParse<Waveform>(waveName, ignoreCase: true, out var wave) || !Enum.IsDefined(wave))
            throw c.Error($"unknown wave '{waveName}'");
        var vibrato = Json.Optional(v, "vibrato");
        return new Voice
        {
            Wave = wave,
            Start = Json.Number(v, "start", 0, c),
            Duration = Json.Number(v, "duration", 0.1f, c),
            Frequency = needsPitch && wave != Waveform.Noise ? Frequency(v, "freq", c) ?? throw c.Error("a voice needs \"freq\"") : Frequency(v, "freq", c) ?? 440,
            FrequencyEnd = Frequency(v, "freqEnd", c) ?? 0,
            Gain = Json.Number(v, "gain", 0.5f, c),
            Attack = Math.Max(0.001, Json.Number(v, "attack", 0.005f, c)),
            Decay = Json.Number(v, "decay", 0, c),
            Sustain = Json.Number(v, "sustain", 1, c),
            Release = Json.Number(v, "release", 0.05f, c),
            VibratoRate = vibrato.ValueKind == JsonValueKind.Array ? vibrato[0].GetDouble() : 0,
            VibratoDepth = vibrato.ValueKind == JsonValueKind.Array ? vibrato[1].GetDouble() : 0,
            Cutoff = Json.Number(v, "cutoff", 0, c),
        };
    }

    private static double? Frequency(JsonElement v, string name, DrawContext c)
    {
        var e = Json.Optional(v, name);
        return e.ValueKind switch
        {
            JsonValueKind.Undefined => null,
            JsonValueKind.Number => e.GetDouble(),
            JsonValueKind.String => Pitch.Of(e.GetString()!, 0) ?? throw c.Error($"'{e.GetString()}' is not a note"),
            _ => throw c.Error($"\"{name}\" must be a number of hertz or a note name"),
        };
    }

    private static void WriteMaster(BuildOutput output, IDictionary<string, double> music, IDictionary<string, double> effects)
    {
        static JsonArray List(IDictionary<string, double> clips) =>
            new(clips.Select(kv => (JsonNode)new JsonObject { ["assetRef"] = kv.Key, ["volume"] = Math.Round(kv.Value, 3) }).ToArray());

        var master = new JsonObject { ["mixer"] = MixerAddress, ["bgm"] = List(music), ["se"] = List(effects) };
        var mixer = new JsonObject
        {
            ["groups"] = new JsonArray("Master", "Master/BGM", "Master/SE"),
            ["exposedParameters"] = new JsonObject { ["BGMVolume"] = "Master/BGM", ["SEVolume"] = "Master/SE" },
        };
        var options = new JsonSerializerOptions { WriteIndented = true };
        output.Write(MasterAddress, Encoding.UTF8.GetBytes(master.ToJsonString(options) + "\n"), "sounds");
        output.Write(MixerAddress, Encoding.UTF8.GetBytes(mixer.ToJsonString(options) + "\n"), "sounds");
    }

    private static IEnumerable<JsonProperty> Section(JsonDocument document, string name, string file)
    {
        if (!document.RootElement.TryGetProperty(name, out var section) || section.ValueKind != JsonValueKind.Object)
            throw new ContentError(file, name, $"the file needs an object \"{name}\"");
        return section.EnumerateObject().ToArray();
    }

    private static DrawContext Context(string file, string entry) => new(file, entry, SymbolLibrary.Empty, new Dictionary<string, string>());

    private static double ParseNumber(string text, DrawContext c, string token) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v > 0 ? v : throw c.Error($"'{token}' has no valid length");
}
