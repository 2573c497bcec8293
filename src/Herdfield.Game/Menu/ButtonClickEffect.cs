using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Menu;

/// <summary>
/// The press feedback of a tapped button: it drops to 0.8 of its scale, swells to 1.1 of its former x scale
/// and settles there, then removes itself.
/// </summary>
public sealed class ButtonClickEffect : Behaviour
{
    /// <summary>Seconds since the effect started, on scaled time.</summary>
    public float timer;

    /// <summary>Scale change per second.</summary>
    public float speed = 1.5f;

    /// <summary>The x scale of the object when the effect started.</summary>
    public float start_x;

    /// <summary>0 while growing, 1 while shrinking back.</summary>
    public int step;

    /// <summary>The full local scale of the object when the effect started.</summary>
    public Vector3 startedPos;

    /// <summary>True once the effect has started.</summary>
    public bool go;

    /// <summary>
    /// Restores the scale recorded at the start at once and ends the effect, so that a new press starts from
    /// the button's resting scale.
    /// </summary>
    public void StartPos()
    {
        // Before its start the effect has not touched the scale and has recorded nothing to restore.
        if (go)
        {
            Transform.LocalScale = startedPos;
        }

        // Stopped at once: the removal only lands at the end of the frame, and a frame step in between
        // would move the scale just restored.
        go = false;
        Enabled = false;
        Owner.RemoveComponent(this);
    }

    protected override void OnStart()
    {
        go = true;
        startedPos = Transform.LocalScale;
        start_x = startedPos.X;
        Transform.LocalScale = startedPos * 0.8f;
        speed = 1.5f;
    }

    protected override void OnFrame()
    {
        if (!go)
        {
            return;
        }

        float dt = Time.DeltaTime;
        float s = Transform.LocalScale.X;
        timer += dt;

        // Every axis follows the x scale, so the button ends square to its former x scale.
        if (step == 0)
        {
            float grown = s + (dt * speed);
            if (grown > 1.1f * start_x)
            {
                Transform.LocalScale = new Vector3(1.1f * start_x);
                step = 1;
            }
            else
            {
                Transform.LocalScale = new Vector3(grown);
            }
        }
        else if (step == 1)
        {
            float shrunk = s - (dt * speed);
            if (shrunk < start_x)
            {
                Transform.LocalScale = new Vector3(start_x);
                Owner.RemoveComponent(this);
            }
            else
            {
                Transform.LocalScale = new Vector3(shrunk);
            }
        }
    }
}
