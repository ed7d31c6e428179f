using Engine.Objects;

namespace App.Game;

/// <summary>An empty component a scene may carry; it does nothing.</summary>
public class Game : Behaviour
{
    protected override void Start()
    {
    }
}
