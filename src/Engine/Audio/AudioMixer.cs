using System.Text.Json;
using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.Audio;

/// <summary>
/// A tree of mixer groups with volumes in decibels, some exposed under a parameter name for code to set. Read from a
/// JSON asset: {"groups": ["Master", "Master/BGM", ...], "exposedParameters": {"BGMVolume": "Master/BGM", ...}};
/// a group's parent must come before it.
/// </summary>
public sealed class AudioMixer : EngineObject
{
    /// <summary>The lowest volume a group can have; at or below it the group is silent.</summary>
    public const float MinimumDecibels = -80f;

    private readonly List<AudioMixerGroup> groups = [];
    private readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);

    /// <summary>A mixer with the groups given by path (parents first) and parameters exposing their volumes.</summary>
    public AudioMixer(string name, IEnumerable<string> groupPaths, IEnumerable<KeyValuePair<string, string>> exposedParameters)
    {
        this.name = name;
        foreach (var path in groupPaths)
        {
            if (string.IsNullOrEmpty(path) || path.Split('/').Any(p => p.Length == 0))
                throw new InvalidDataException($"The mixer '{name}' has a group without a name ('{path}').");
            if (groups.Any(g => g.path == path)) throw new InvalidDataException($"The mixer '{name}' has the group '{path}' twice.");
            var slash = path.LastIndexOf('/');
            AudioMixerGroup? parent = null;
            if (slash >= 0)
            {
                var parentPath = path[..slash];
                parent = groups.FirstOrDefault(g => g.path == parentPath)
                    ?? throw new InvalidDataException($"The mixer group '{path}' of '{name}' comes before its parent '{parentPath}'.");
            }
            else if (groups.Count > 0)
            {
                throw new InvalidDataException($"The mixer '{name}' has a second root group '{path}'.");
            }

            groups.Add(new AudioMixerGroup(this, path, parent));
        }

        foreach (var (parameter, path) in exposedParameters)
        {
            exposed[parameter] = groups.FirstOrDefault(g => g.path == path)
                ?? throw new InvalidDataException($"The mixer parameter '{parameter}' of '{name}' names no group ('{path}').");
        }
    }

    /// <summary>Every group, parents before children, in the order the asset declares them.</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>The names of the exposed parameters.</summary>
    public IEnumerable<string> ExposedParameters => exposed.Keys;

    /// <summary>The groups whose path starts with <paramref name="subPath"/>, in declaration order (empty when none).</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        ArgumentNullException.ThrowIfNull(subPath);
        return groups.Where(g => g.path.StartsWith(subPath, StringComparison.Ordinal)).ToArray();
    }

    /// <summary>Sets an exposed volume in decibels (values below the floor count as the floor); false for an unknown name or a value that is not a number.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!exposed.TryGetValue(parameter, out var group))
        {
            Log.Warning($"[AudioMixer] '{name}' has no exposed parameter '{parameter}'.");
            return false;
        }

        if (!float.IsFinite(decibels))
        {
            Log.Warning($"[AudioMixer] {decibels} dB is not a volume; '{parameter}' of '{name}' keeps {group.volumeDecibels} dB.");
            return false;
        }

        group.volumeDecibels = Math.Max(decibels, MinimumDecibels);
        return true;
    }

    /// <summary>Reads an exposed volume in decibels; false for an unknown name.</summary>
    public bool GetFloat(string parameter, out float decibels)
    {
        decibels = 0f;
        if (!exposed.TryGetValue(parameter, out var group)) return false;
        decibels = group.volumeDecibels;
        return true;
    }

    /// <summary>The linear gain of a volume in decibels; the floor and below give silence.</summary>
    public static float DecibelsToGain(float decibels) =>
        decibels <= MinimumDecibels ? 0f : (float)Math.Pow(10.0, decibels / 20.0);

    /// <summary>Reads a mixer asset; a malformed one fails with a message naming it.</summary>
    public static AudioMixer FromJson(string name, ReadOnlySpan<byte> json)
    {
        try
        {
            using var document = JsonDocument.Parse(json.ToArray());
            var root = document.RootElement;
            var paths = root.GetProperty("groups").EnumerateArray().Select(e => e.GetString() ?? "").ToList();
            var parameters = new List<KeyValuePair<string, string>>();
            if (root.TryGetProperty("exposedParameters", out var exposedElement))
            {
                foreach (var p in exposedElement.EnumerateObject()) parameters.Add(new(p.Name, p.Value.GetString() ?? ""));
            }

            return new AudioMixer(name, paths, parameters);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new InvalidDataException($"The mixer '{name}' cannot be read: {e.Message}", e);
        }
    }
}
