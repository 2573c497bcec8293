using System.Numerics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Game.Gameplay;

/// <summary>
/// A garden bed: plants one food item when it comes into view empty, and empties itself after more than
/// ten seconds out of view, so eaten food grows back only where nobody is looking.
/// </summary>
public sealed class Gradka : Behaviour
{
    private const float ClearAfterSeconds = 10f;

    public List<SceneObject> food = [];
    public SceneObject? grad;
    public bool cleared = true;
    public bool startTimer;
    public float timer;

    protected override void OnStart()
    {
        foreach (Transform child in Transform.Children)
        {
            grad = child.Owner;
        }

        // The holder only marks where the food goes; its own mesh is not part of the bed's looks.
        if (grad.Exists() && grad.GetComponent<MeshRenderer>() is { } holderMesh)
        {
            holderMesh.Enabled = false;
        }
    }

    protected override void OnBecameVisible()
    {
        startTimer = false;
        timer = 0f;
        if (!cleared)
        {
            return;
        }

        int k = Random.Range(0, 3);
        if (k < food.Count && food[k].Exists())
        {
            SceneObject template = food[k];
            SceneObject planted = Clone(template, Transform.Position, template.Transform.Rotation);
            if (grad.Exists())
            {
                planted.Transform.SetParent(grad.Transform);
            }

            planted.Transform.Rotate(Vector3.UnitY, 90f * Random.Range(0, 4), Space.World);
        }

        cleared = false;
    }

    protected override void OnBecameInvisible()
    {
        if (!cleared)
        {
            startTimer = true;
        }
    }

    protected override void OnFrame()
    {
        if (!startTimer)
        {
            return;
        }

        timer += Time.DeltaTime;
        if (timer > ClearAfterSeconds)
        {
            cleared = true;
            if (grad.Exists())
            {
                foreach (Transform child in grad.Transform.Children)
                {
                    Remove(child.Owner);
                }
            }

            startTimer = false;
        }
    }
}
