namespace Engine.Audio;

/// <summary>One clip playing on the sound device.</summary>
public interface IAudioVoice
{
    /// <summary>Sets the linear gain (0..1) at once.</summary>
    void SetGain(float gain);

    /// <summary>Holds the voice where it is.</summary>
    void Pause();

    /// <summary>Goes on from where <see cref="Pause"/> held it.</summary>
    void Resume();

    /// <summary>Ends the voice for good and frees what it holds on the device.</summary>
    void Stop();
}
