namespace Engine.Input;

/// <summary>A device that the loop samples once per frame, in EarlyUpdate.</summary>
public interface IInputSource
{
    /// <summary>Writes the keys held and the pointers present now.</summary>
    void Sample(InputSample sample);
}
