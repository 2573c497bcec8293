using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Game.Menu;

/// <summary>Fills a ring as the start-up scene's wait runs out, so the player sees the game is on its way.</summary>
public sealed class LoadingRing : Behaviour
{
    public FirstScene? StartUp;

    private float _total;

    protected override void OnFrame()
    {
        if (StartUp is null || Owner.GetComponent<SpriteRenderer>() is not { } ring)
        {
            return;
        }

        // The wait is known once the start-up has read the profile; a finished wait reads 9999 and shows full.
        if (_total <= 0f && StartUp.timer is > 0f and < 100f)
        {
            _total = StartUp.timer;
        }

        if (StartUp.timer >= 100f)
        {
            ring.FillAmount = 1f;
        }
        else if (_total > 0f)
        {
            ring.FillAmount = 1f - (StartUp.timer / _total);
        }
    }
}
