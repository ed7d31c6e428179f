using Engine.Objects;

namespace Engine.Animation;

/// <summary>
/// Named states, each playing one clip; the first state added is where an animator starts. A controller is an
/// asset shared by every animator that uses it.
/// </summary>
public sealed class AnimatorController : EngineObject
{
    private readonly List<AnimatorState> states = [];

    /// <summary>A controller without states.</summary>
    public AnimatorController(string name = "Controller") => this.name = name;

    /// <summary>The states in the order they were added.</summary>
    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The state an animator enters when it starts, or null when there are none.</summary>
    public AnimatorState? DefaultState => states.Count > 0 ? states[0] : null;

    /// <summary>A controller with one state named after its clip.</summary>
    public static AnimatorController Single(AnimationClip clip, string? stateName = null)
    {
        var controller = new AnimatorController(clip.name);
        controller.AddState(stateName ?? clip.name, clip);
        return controller;
    }

    /// <summary>Adds a state; names are unique and the speed must be finite and not negative.</summary>
    public AnimatorController AddState(string name, AnimationClip clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (!float.IsFinite(speed) || speed < 0f) throw new ArgumentOutOfRangeException(nameof(speed), speed, "A state's speed must be finite and not negative.");
        if (FindState(name) is not null) throw new ArgumentException($"The controller '{this.name}' already has a state named '{name}'.", nameof(name));
        states.Add(new AnimatorState(name, clip, speed));
        return this;
    }

    /// <summary>The state of that name, or null.</summary>
    public AnimatorState? FindState(string name)
    {
        foreach (var state in states)
        {
            if (string.Equals(state.name, name, StringComparison.Ordinal)) return state;
        }

        return null;
    }
}
