using Herdfield.Engine.Scene;

namespace Herdfield.Game.Match;

/// <summary>The crowd-size box; it goes away together with its leader.</summary>
public sealed class CountPetsBox : Behaviour
{
    /// <summary>The leader that was the box's parent when it was created.</summary>
    public SceneObject? Main;

    protected override void OnCreate()
    {
        // Taken at creation because the leader detaches the box right afterwards.
        Main = Transform.Parent?.Owner;
    }

    protected override void OnFrame()
    {
        if (!Main.Exists())
        {
            Remove(Owner);
        }
    }
}
