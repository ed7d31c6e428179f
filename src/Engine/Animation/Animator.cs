using Engine.Diagnostics;
using Engine.Objects;

namespace Engine.Animation;

/// <summary>
/// Plays the named states of a controller on its object's tree. It starts the controller's first state whenever it
/// is enabled (or the state asked for by <see cref="Play"/> while it was off), moves by scaled time times
/// <see cref="speed"/> while enabled and holds its pose while disabled. Clip events reach the
/// <see cref="IAnimationEventReceiver"/> components of its own object.
/// </summary>
public sealed class Animator : Behaviour, IAnimated
{
    private readonly ClipPlayer player = new();
    private AnimatorState? current;
    private AnimatorState? pending;
    private float pendingNormalizedTime;
    private bool running;

    private int animationSlot = -1;

    ref int IAnimated.AnimationSlot => ref animationSlot;

    /// <summary>The controller played; setting one starts its first state.</summary>
    [field: Authored] public AnimatorController? runtimeAnimatorController
    {
        get;
        set
        {
            field = value;
            pending = null;
            if (running) StartState(value?.DefaultState, 0f);
            else current = null;
        }
    }

    /// <summary>Multiplies the time of every state: 0 holds the pose, 2 plays twice as fast. Negative speeds are taken as 0.</summary>
    [field: Authored] public float speed
    {
        get;
        set
        {
            if (!(value >= 0f) || !float.IsFinite(value))
            {
                Log.Warning($"[Animator] '{name}' cannot play at speed {value}; it holds still instead.");
                value = 0f;
            }

            field = value;
        }
    } = 1f;

    /// <summary>True when the controller has a state of that name.</summary>
    public bool HasState(string stateName) => runtimeAnimatorController?.FindState(stateName) is not null;

    /// <summary>
    /// Starts the named state from a point of its clip (0: the start, 0.5: halfway). An unknown name is reported
    /// and changes nothing. While the animator is off, the state waits for it to be enabled.
    /// </summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = runtimeAnimatorController?.FindState(stateName);
        if (state is null)
        {
            Log.Warning($"[Animator] '{name}' has no state '{stateName}'{(runtimeAnimatorController is null ? " (no controller)" : "")}; it keeps playing what it played.");
            return;
        }

        var start = float.IsFinite(normalizedTime) ? MathF.Max(0f, normalizedTime) : 0f;
        if (!running)
        {
            pending = state;
            pendingNormalizedTime = start;
            return;
        }

        StartState(state, start);
    }

    /// <summary>The state playing now (an empty name when there is none).</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo() => current is null
        ? new AnimatorStateInfo("", 0f, false, 0f, 0f)
        : new AnimatorStateInfo(current.name, current.clip.length, current.clip.loop, player.NormalizedTime, current.speed * speed);

    void IAnimated.Advance(float deltaTime)
    {
        if (current is null) return;
        player.Advance(deltaTime * speed * current.speed, gameObject);
    }

    protected override void OnEnable()
    {
        running = true;
        AnimationModule.Of(EngineContext.Current).Add(this);
        var state = pending ?? runtimeAnimatorController?.DefaultState;
        var start = pending is null ? 0f : pendingNormalizedTime;
        pending = null;
        StartState(state, start);
    }

    protected override void OnDisable()
    {
        running = false;
        AnimationModule.Of(EngineContext.Current).Remove(this);
    }

    private void StartState(AnimatorState? state, float normalizedTime)
    {
        current = state;
        if (state is null)
        {
            player.Stop();
            return;
        }

        player.Start(state.clip, gameObject, normalizedTime * state.clip.length);
    }
}
