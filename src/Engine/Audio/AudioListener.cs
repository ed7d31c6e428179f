using Engine.Objects;

namespace Engine.Audio;

/// <summary>The ears of the world: while no listener is enabled, no source is heard.</summary>
public sealed class AudioListener : Behaviour
{
    private AudioModule? system;

    protected override void Awake() => system = AudioModule.Of(EngineContext.Current);

    protected override void OnEnable() => system?.ListenerEnabled(true);

    protected override void OnDisable() => system?.ListenerEnabled(false);
}
