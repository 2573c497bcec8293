using System.Numerics;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Gameplay;

/// <summary>
/// A spawner point: drops a random prop from <see cref="Objects"/> whenever its trigger area has stayed
/// empty for a whole period since it was armed.
/// </summary>
public class GenerateEvnironment : Behaviour
{
    public List<SceneObject> Objects = [];

    public float timer = 999f;

    public bool doit;

    public bool miniEnv;

    public float timerGenerate;

    /// <summary>Drops one prop, the common element 0 or one of the others, raised above the spawner.</summary>
    public void Generate()
    {
        int k = Random.Range(0, 2);
        if (miniEnv)
        {
            k = Random.Range(0, 5);
        }

        int index = k == 0 ? 0 : Random.Range(1, Objects.Count);

        // A list shorter than configured has no template to drop; the drop is skipped rather than failing.
        if (index >= Objects.Count)
        {
            return;
        }

        SceneObject template = Objects[index];
        SceneObject prop = Clone(template, Transform.Position, template.Transform.Rotation);
        prop.Transform.Position += new Vector3(0, 2, 0);
    }

    protected override void OnStart()
    {
        // 999 makes the very first frame a period boundary, so the spawner arms at once.
        timer = 999f;
        if (timerGenerate == 0f)
        {
            timerGenerate = 0.7f;
        }
    }

    protected override void OnFrame()
    {
        timer += Time.DeltaTime;
        if (timer > timerGenerate)
        {
            timer = 0f;
            if (doit)
            {
                Generate();
                doit = false;
            }
            else
            {
                doit = true;
            }
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        // Anything standing in the area means a drop would land on it: wait for a clear period.
        doit = false;
    }
}
