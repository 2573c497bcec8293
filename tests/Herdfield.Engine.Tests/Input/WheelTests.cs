/*
 * Checks that scripted wheel turns are summed into the next frame's WheelDelta and gone in the one
 * after, with turns that are not finite read as 0.
 */
using Herdfield.Engine.Hosting;

namespace Herdfield.Engine.Tests.Input;

public sealed class WheelTests
{
    [Theory]
    [InlineData(new float[] { 1f }, new float[] { 1f, 0f })]
    [InlineData(new float[] { -2f, 0.5f }, new float[] { -1.5f, 0f })]
    [InlineData(new float[] { float.NaN }, new float[] { 0f, 0f })]
    [InlineData(new float[] { float.PositiveInfinity }, new float[] { 0f, 0f })]
    public void A_turn_is_seen_in_the_next_frame_only(float[] turns, float[] seen)
    {
        var host = new HeadlessHost();
        host.Build(world => world.Create("empty"));
        foreach (float turn in turns)
        {
            // Turns scripted before a step add up: -2 and 0.5 give -1.5.
            host.Script.Wheel(turn);
        }

        var deltas = new List<float>();
        for (int i = 0; i < seen.Length; i++)
        {
            host.Step(1);
            deltas.Add(host.World.Input.WheelDelta);
        }

        Assert.Equal(seen, deltas);
    }
}
