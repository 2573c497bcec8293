using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Gameplay;

/// <summary>
/// Clones an effect where the senders ask for it. A message carries one argument only, so the position
/// (and an optional parent) arrive first and the clone request follows.
/// </summary>
public sealed class ParticlesBase : Behaviour
{
    public List<SceneObject> particles = [];
    public SceneObject? paren;
    public Vector3 pos;

    public void SetPos(Vector3 p)
    {
        pos = p;
    }

    public void SetParent(SceneObject? p)
    {
        paren = p;
    }

    public void ClonePart(int v)
    {
        // A missing template skips the clone rather than failing the sender's step.
        if (v >= 0 && v < particles.Count && particles[v].Exists())
        {
            SceneObject template = particles[v];
            SceneObject clone = Clone(template, pos, template.Transform.Rotation);
            if (paren.Exists())
            {
                clone.Transform.SetParent(paren.Transform);
            }
        }

        // The parent is for one clone only; later effects stand free unless a parent is given again.
        paren = null;
    }
}
