using Herdfield.Engine.Scene;

namespace Herdfield.Game.Gameplay;

/// <summary>Holds the skin templates; a skin is known everywhere by its index in <see cref="skins"/>.</summary>
public sealed class SkinCollector : Behaviour
{
    public List<SceneObject> skins = [];
}
