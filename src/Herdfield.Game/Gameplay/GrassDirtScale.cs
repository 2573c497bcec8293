using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Gameplay;

/// <summary>A ground patch: a random turn and size so repeated patches do not look alike, laid at a fixed height.</summary>
public class GrassDirtScale : Behaviour
{
    protected override void OnStart()
    {
        Transform.Rotate(new Vector3(0, Random.Range(0, 350), 0));
        Transform.LocalScale *= Random.Range(0.8f, 1.3f);
        Vector3 position = Transform.Position;
        Transform.Position = new Vector3(position.X, 0.05f, position.Z);
    }
}
