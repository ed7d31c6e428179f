namespace Engine.Audio;

/// <summary>
/// The sound device under the audio sources. The engine keeps every source's state and timing itself and only asks
/// the device to start, pause, resume, stop and re-gain voices, so a device that plays nothing behaves the same.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>A short name of the device, for the log.</summary>
    string Name { get; }

    /// <summary>Starts the clip at the linear gain (0..1); null when the device cannot play another sound now.</summary>
    IAudioVoice? Start(AudioClip clip, bool loop, float gain);

    /// <summary>Holds every voice while the application is in the background (true) and lets them go on (false).</summary>
    void Suspend(bool suspended);
}
