using Herdfield.Engine.Scene;

namespace Herdfield.Game.Match;

/// <summary>Marks the extra-time offer template so it can be told apart from other objects.</summary>
public sealed class ExtraTime : Behaviour
{
}
