using Herdfield.Engine.Scene;

namespace Herdfield.Game.Menu;

/// <summary>Carried by scenes that have it; it holds a value and does nothing.</summary>
// Scenes and callers find this behaviour by its type name, so it keeps it.
#pragma warning disable IDE1006
public sealed class wwwBlock : Behaviour
#pragma warning restore IDE1006
{
    public float timer;
}
