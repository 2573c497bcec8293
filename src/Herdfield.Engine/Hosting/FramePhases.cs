namespace Herdfield.Engine.Hosting;

/// <summary>
/// Where one frame's work went, in milliseconds, as the frame loop measured it: its input (the host's sampling and
/// the interface's step), its behaviours (the scene's updates), its physics (the fixed steps, their hooks and
/// contact events included) and its drawing, out of the whole <see cref="Work"/> from the frame's start to the end
/// of its drawing. The rest (visibility, removals, a scene load, the profile's save, the host's own calls) is what
/// the four leave. Putting the drawn frame on the screen, and a window's wait for its turn, is no part of it.
/// </summary>
public readonly record struct FramePhases(double Input, double Behaviours, double Physics, double Drawing, double Work)
{
    /// <summary>The work outside the four phases.</summary>
    public double Rest => Math.Max(0.0, Work - Input - Behaviours - Physics - Drawing);

    public static FramePhases operator +(FramePhases a, FramePhases b) =>
        new(a.Input + b.Input, a.Behaviours + b.Behaviours, a.Physics + b.Physics, a.Drawing + b.Drawing, a.Work + b.Work);

    public static FramePhases operator /(FramePhases a, double by) =>
        new(a.Input / by, a.Behaviours / by, a.Physics / by, a.Drawing / by, a.Work / by);
}
