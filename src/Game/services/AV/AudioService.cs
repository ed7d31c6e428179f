using Corvane.Base.Service;
using Corvane.Settings;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Objects;
using Engine.Tweening;

namespace Corvane.AV;

/// <summary>
/// The game's one audio player. Music (BGM) plays on two looping sources that take turns, so one piece fades out
/// while the next fades in; effects (SE) are overlapping one-shots on one source. Loudness of each kind is a volume
/// parameter of the mixer in decibels. Sounds are named by their index in the audio master's lists.
/// </summary>
public class AudioService : Service<AudioService>
{
    public AudioService()
    {
        AudioLoader = new DefaultAudioLoader();
        BGMSources = new AudioSource[2];
    }

    /// <summary>Where the mixer and the clips come from.</summary>
    public IAudioLoader AudioLoader { get; private set; }

    /// <summary>The mixer, set by <see cref="InitializeAsync"/>.</summary>
    public AudioMixer? Mixer { get; private set; }

    /// <summary>The mixer group the music plays into.</summary>
    public string BGMMixerGroupPath { get; } = "Master/BGM";

    /// <summary>The mixer group the effects play into.</summary>
    public string SEMixerGroupPath { get; } = "Master/SE";

    /// <summary>The exposed mixer parameter of the music volume, in decibels.</summary>
    public string BGMVolumeParameterName { get; } = "BGMVolume";

    /// <summary>The exposed mixer parameter of the effect volume, in decibels.</summary>
    public string SEVolumeParameterName { get; } = "SEVolume";

    /// <summary>The object, kept across scene loads, that carries the listener and the sources.</summary>
    public GameObject? GlobalObject { get; private set; }

    /// <summary>The listener on <see cref="GlobalObject"/>.</summary>
    public AudioListener? GlobalListener { get; private set; }

    /// <summary>The two music sources: slot 0 plays or fades in, slot 1 fades out.</summary>
    public AudioSource[] BGMSources { get; }

    /// <summary>The music that plays or fades in.</summary>
    public AudioSource BGMMainSource => BGMSources[0];

    /// <summary>The music that fades out.</summary>
    public AudioSource BGMSubSource => BGMSources[1];

    /// <summary>The source of every effect.</summary>
    public AudioSource? SESource { get; private set; }

    /// <summary>False until <see cref="InitializeAsync"/> has finished; until then play, pause and resume do nothing.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Loads the mixer (through <paramref name="loader"/> when given) and builds the listener and sources on a new
    /// global object, replacing one made before; the stored volumes are applied.
    /// </summary>
    public async Task InitializeAsync(IAudioLoader? loader, CancellationToken cancellationToken)
    {
        if (loader is not null) AudioLoader = loader;
        Mixer = await AudioLoader.LoadMixerAsync(cancellationToken);

        var objectName = typeof(AudioService).FullName!;
        foreach (var old in EngineObject.FindObjectsByType<Transform>(includeInactive: true))
        {
            if (old.gameObject.name == objectName) EngineObject.Destroy(old.gameObject);
        }

        GlobalObject = new GameObject(objectName);
        EngineObject.DontDestroyOnLoad(GlobalObject);
        GlobalListener = GlobalObject.AddComponent<AudioListener>();

        var bgmGroup = Mixer.FindMatchingGroups(BGMMixerGroupPath)[0];
        for (var i = 0; i < BGMSources.Length; i++)
        {
            var source = GlobalObject.AddComponent<AudioSource>();
            source.outputAudioMixerGroup = bgmGroup;
            source.playOnAwake = false;
            source.loop = true;
            source.priority = 0;
            BGMSources[i] = source;
        }

        var settings = ServiceLocator.Get<SettingsService>();
        SetBGMVolume(settings?.Get(SettingsKey.BgmVolume, 1f, null) ?? 1f);

        var se = GlobalObject.AddComponent<AudioSource>();
        se.outputAudioMixerGroup = Mixer.FindMatchingGroups(SEMixerGroupPath)[0];
        se.playOnAwake = false;
        SESource = se;
        SetSEVolume(settings?.Get(SettingsKey.SeVolume, 1f, null) ?? 1f);

        IsInitialized = true;
        Log.Info($"[AudioService] Initialized with the mixer '{Mixer.name}'");
    }

    /// <summary>Preloads every clip through the loader.</summary>
    public Task PreloadAllAudiosAsync(CancellationToken cancellationToken) => AudioLoader.PreloadAllAudiosAsync(cancellationToken);

    /// <summary>
    /// Plays the music at <paramref name="bgmId"/>. With a fade of 0 it starts at once at full scale; otherwise the
    /// music that plays fades out over half the fade while the new piece runs silent, then fades in over the other
    /// half (over the whole fade when nothing played). Unknown or unloaded music changes nothing.
    /// </summary>
    public void PlayBGM(int bgmId, float fadeDuration)
    {
        if (!IsInitialized) return;
        var clip = AudioLoader.GetBGM(bgmId);
        if (clip is null) return;
        var scale = AudioLoader.GetBGMVolumeScale(bgmId);

        if (fadeDuration == 0f)
        {
            StopBGMSource(BGMMainSource);
            StopBGMSource(BGMSubSource);
            BGMMainSource.clip = clip;
            BGMMainSource.volume = scale;
            BGMMainSource.Play();
            return;
        }

        var delay = 0f;
        var duration = fadeDuration;
        if (BGMMainSource.isPlaying)
        {
            SwitchBGMSources();
            var fading = BGMSubSource;
            Tweens.Kill(fading);
            duration = fadeDuration * 0.5f;
            Tweens.To(() => fading.volume, v => fading.volume = v, 0f, duration)
                .SetTarget(fading)
                .OnComplete(() => StopBGMSource(BGMSubSource));
            delay = duration;
        }

        // The main source may still carry the fade-out of an earlier change; it must not reach the new piece.
        var main = BGMMainSource;
        StopBGMSource(main);
        main.clip = clip;
        main.volume = 0f;
        main.Play();
        Tweens.To(() => main.volume, v => main.volume = v, scale, duration).SetTarget(main).SetDelay(delay);
    }

    /// <summary>Pauses the music where it is and ends a fade-out at once; pauses are not counted.</summary>
    public void PauseBGM()
    {
        if (!IsInitialized) return;
        BGMMainSource.Pause();
        StopBGMSource(BGMSubSource);
    }

    /// <summary>Goes on with the paused music; one call undoes any number of pauses.</summary>
    public void ResumeBGM()
    {
        if (!IsInitialized) return;
        BGMMainSource.UnPause();
    }

    /// <summary>Plays the effect at <paramref name="seId"/> over whatever plays; unknown or unloaded effects play nothing.</summary>
    public void PlaySE(int seId)
    {
        if (!IsInitialized) return;
        var clip = AudioLoader.GetSE(seId);
        if (clip is null) return;
        SESource!.PlayOneShot(clip, AudioLoader.GetSEVolumeScale(seId));
    }

    /// <summary>Sets the music volume (0 to 1) on the mixer, in decibels; the service does not store it.</summary>
    public void SetBGMVolume(float volume) => Mixer?.SetFloat(BGMVolumeParameterName, VolumeToDecibel(volume));

    /// <summary>Sets the effect volume (0 to 1) on the mixer, in decibels; the service does not store it.</summary>
    public void SetSEVolume(float volume) => Mixer?.SetFloat(SEVolumeParameterName, VolumeToDecibel(volume));

    /// <summary>clamp(20·log10(clamp(v, 0.0001, 1)), −80, 0), in double precision: 1 gives 0 dB, 0 gives −80 dB.</summary>
    public float VolumeToDecibel(float volume) =>
        (float)Math.Clamp(20.0 * Math.Log10(Math.Clamp((double)volume, 0.0001, 1.0)), -80.0, 0.0);

    private static void StopBGMSource(AudioSource source)
    {
        Tweens.Kill(source);
        source.Stop();
        source.clip = null;
    }

    private void SwitchBGMSources() => (BGMSources[0], BGMSources[1]) = (BGMSources[1], BGMSources[0]);
}
