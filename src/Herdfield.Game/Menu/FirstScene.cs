using Herdfield.Engine.Scene;

namespace Herdfield.Game.Menu;

/// <summary>The start-up scene's timer: the title shows for a moment (longer on the very first launch), then the menu loads.</summary>
public sealed class FirstScene : Behaviour
{
    /// <summary>Seconds the title shows on later launches, and on the very first one.</summary>
    public const float Later = 1.5f;

    public const float VeryFirst = 2.5f;

    /// <summary>Seconds until the menu is loaded.</summary>
    public float timer;

    protected override void OnStart()
    {
        timer = Prefs.GetInt(PrefKeys.FirstStart) != 0 ? Later : VeryFirst;
    }

    protected override void OnFrame()
    {
        timer -= Time.DeltaTime;
        if (timer < 0f)
        {
            World.Scenes.Load(SceneNames.Menu);

            // Asked for once: the load happens at the end of this frame.
            timer = 9999f;
        }
    }
}
