using Engine.Objects;

namespace Engine.Audio;

/// <summary>
/// One group of a mixer ("Master", "Master/BGM"): a volume in decibels that applies to everything routed to it and
/// to its child groups.
/// </summary>
public sealed class AudioMixerGroup : EngineObject
{
    internal AudioMixerGroup(AudioMixer mixer, string path, AudioMixerGroup? parent)
    {
        audioMixer = mixer;
        this.path = path;
        this.parent = parent;
        var slash = path.LastIndexOf('/');
        name = slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>The mixer the group belongs to.</summary>
    public AudioMixer audioMixer { get; }

    /// <summary>The group's path from the root group, parts joined by '/'.</summary>
    public string path { get; }

    /// <summary>The group this one feeds into; null for the root.</summary>
    public AudioMixerGroup? parent { get; }

    /// <summary>The group's own volume in decibels (0 unless an exposed parameter set it).</summary>
    public float volumeDecibels { get; internal set; }

    /// <summary>The linear gain of the group and every group above it; a group at the mixer's floor is silent.</summary>
    public float gain
    {
        get
        {
            var total = 1f;
            for (var g = this; g is not null; g = g.parent) total *= AudioMixer.DecibelsToGain(g.volumeDecibels);
            return total;
        }
    }
}
