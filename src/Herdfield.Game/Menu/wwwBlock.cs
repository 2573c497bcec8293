using Herdfield.Engine.Scene;

namespace Herdfield.Game.Menu;

/// <summary>Carried by scenes that have it; it holds a value and does nothing.</summary>
public sealed class wwwBlock : Behaviour
{
    public float timer;
}
