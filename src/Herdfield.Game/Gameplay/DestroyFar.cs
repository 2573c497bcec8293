using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Gameplay;

/// <summary>A prop that retires itself once it is far from the player's leader.</summary>
public class DestroyFar : Behaviour
{
    public float timer;

    public SceneObject? hero;

    protected override void OnStart()
    {
        hero = Find(ObjectNames.Hero);
        Transform.Rotate(new Vector3(0, 45, 0));
        Transform.Rotate(new Vector3(0, 90 * Random.Range(0, 4), 0));

        // A random phase keeps the props' distance checks out of the same frame.
        timer = Random.Range(0f, 3.17f);
    }

    protected override void OnFrame()
    {
        timer += Time.DeltaTime;
        if (timer > 5f)
        {
            timer = 0f;
            if (hero.Exists() && Vector3.Distance(hero.Transform.Position, Transform.Position) > 40f)
            {
                Remove(Owner);
            }
        }
    }
}
