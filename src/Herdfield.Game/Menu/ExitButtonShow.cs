using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Menu;

/// <summary>
/// Holds a button out of view for <see cref="timer"/> seconds, then slides it back and removes itself.
/// </summary>
public sealed class ExitButtonShow : Behaviour
{
    /// <summary>Far enough along the object's own right axis to be off any screen.</summary>
    private static readonly Vector3 s_away = new(999f, 0f, 0f);

    /// <summary>Seconds, set in the scene, that the object stays out of view.</summary>
    public float timer;

    protected override void OnStart()
    {
        Transform.Translate(s_away);
    }

    protected override void OnFrame()
    {
        timer -= Time.DeltaTime;
        if (timer < 0f)
        {
            Transform.Translate(-s_away);
            Owner.RemoveComponent(this);
        }
    }
}
