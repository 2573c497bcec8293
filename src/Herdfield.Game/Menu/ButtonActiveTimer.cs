using Herdfield.Engine.Scene;

namespace Herdfield.Game.Menu;

/// <summary>
/// Keeps a freshly shown button out of the taps for its first 0.6 s by holding back its button tag,
/// so a tap meant for what was there before does not land on it.
/// </summary>
public sealed class ButtonActiveTimer : Behaviour
{
    /// <summary>Seconds since creation, on scaled time.</summary>
    public float timer;

    protected override void OnCreate()
    {
        Owner.Tag = SceneObject.UntaggedTag;
    }

    protected override void OnFrame()
    {
        timer += Time.DeltaTime;
        if (timer > 0.6f)
        {
            Owner.Tag = Tags.Button;
            Owner.RemoveComponent(this);
        }
    }
}
