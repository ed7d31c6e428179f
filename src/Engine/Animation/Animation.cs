using Engine.Objects;

namespace Engine.Animation;

/// <summary>
/// Plays one clip on its object's tree: from the start whenever it is enabled when <see cref="playAutomatically"/>
/// is set, or when <see cref="Play"/> is called. Clip events reach the <see cref="IAnimationEventReceiver"/>
/// components of its own object.
/// </summary>
public sealed class Animation : Behaviour, IAnimated
{
    private readonly ClipPlayer player = new();
    private bool playing;

    private int animationSlot = -1;

    ref int IAnimated.AnimationSlot => ref animationSlot;

    /// <summary>The clip played.</summary>
    [field: Authored] public AnimationClip? clip
    {
        get;
        set
        {
            field = value;
            if (value is null) Stop();
        }
    }

    /// <summary>Whether the clip starts by itself each time the component is enabled.</summary>
    [field: Authored] public bool playAutomatically { get; set; } = true;

    /// <summary>True from <see cref="Play"/> until a clip that does not loop reaches its end or is stopped.</summary>
    public bool isPlaying => playing && player.IsRunning;

    /// <summary>Starts the clip from its beginning; false when there is no clip.</summary>
    public bool Play()
    {
        if (clip is null) return false;
        player.Start(clip, gameObject, 0f);
        playing = true;
        return true;
    }

    /// <summary>Stops playing; the pose stays where it is.</summary>
    public void Stop()
    {
        playing = false;
        player.Stop();
    }

    void IAnimated.Advance(float deltaTime)
    {
        if (!playing) return;
        player.Advance(deltaTime, gameObject);
        // A finished clip leaves its last pose once and then lets go of the properties it drove.
        if (!player.IsRunning) playing = false;
    }

    protected override void OnEnable()
    {
        AnimationModule.Of(EngineContext.Current).Add(this);
        if (playAutomatically) Play();
    }

    protected override void OnDisable() => AnimationModule.Of(EngineContext.Current).Remove(this);
}
