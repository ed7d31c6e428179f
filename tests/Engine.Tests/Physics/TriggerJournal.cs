using Engine.Objects;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Writes every trigger callback of its object as "self enter other" or "self exit other".</summary>
public sealed class TriggerJournal : Behaviour, ITriggerListener
{
    public List<string> Journal = [];

    public void OnTriggerEnter(Collider other) => Journal.Add($"{name} enter {other.name}");

    public void OnTriggerExit(Collider other) => Journal.Add($"{name} exit {other.name}");
}
