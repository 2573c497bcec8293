using Herdfield.Engine.Scene;

namespace Herdfield.Game.Menu;

/// <summary>
/// Keeps a freshly shown button out of the taps for its first 0.6 s by holding back its "Button" tag,
/// so a tap meant for what was there before does not land on it.
/// </summary>
public sealed class ButtonActiveTimer : Behaviour
{
    /// <summary>The tag tap handlers look for.</summary>
    private const string ButtonTag = "Button";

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
            Owner.Tag = ButtonTag;
            Owner.RemoveComponent(this);
        }
    }
}
