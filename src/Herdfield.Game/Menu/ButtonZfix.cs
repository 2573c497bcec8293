namespace Herdfield.Game.Menu;

/// <summary>A button pulse on scaled time, so it stands still while the time scale is 0.</summary>
public sealed class ButtonZfix : ButtonPulse
{
    protected override float FrameSeconds => Time.DeltaTime;
}
