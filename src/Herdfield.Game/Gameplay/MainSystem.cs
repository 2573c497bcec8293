using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Game.Gameplay;

/// <summary>The match director on "_MainSystem": its configured lists of boost icons, boost pickups and effects.</summary>
public sealed partial class MainSystem : Behaviour
{
    public List<Sprite> Boots = [];
    public List<SceneObject> BootsPrefabs = [];
    public List<SceneObject> Effects = [];
}
