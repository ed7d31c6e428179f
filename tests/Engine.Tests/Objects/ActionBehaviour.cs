using Engine.Objects;

namespace Engine.Tests.Objects;

/// <summary>A behaviour whose Update runs whatever the test puts in it.</summary>
public sealed class ActionBehaviour : Behaviour
{
    public Action? OnUpdate;
    public string Tag = "";
    public GameObject? Target;
    public ActionBehaviour? Peer;

    protected override void Update() => OnUpdate?.Invoke();
}
