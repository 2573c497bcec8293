namespace Herdfield.Game.Menu;

/// <summary>A button pulse on real time, so that it keeps drawing the eye while the game is paused.</summary>
public sealed class ButtonZ : ButtonPulse
{
    protected override float FrameSeconds => Time.RealDeltaTime;
}
