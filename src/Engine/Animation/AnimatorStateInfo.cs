namespace Engine.Animation;

/// <summary>What an animator plays now: the state's name, its clip's length and loop, and how far it has got.</summary>
public readonly record struct AnimatorStateInfo(string name, float length, bool loop, float normalizedTime, float speed)
{
    /// <summary>True when the state has that name.</summary>
    public bool IsName(string stateName) => string.Equals(name, stateName, StringComparison.Ordinal);
}
