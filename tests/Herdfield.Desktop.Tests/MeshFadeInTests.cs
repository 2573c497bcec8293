using System.Diagnostics;
using Herdfield.Desktop.Rendering;

namespace Herdfield.Desktop.Tests;

/// <summary>The title's meshes: left out of the first frame, faint in the second, up through the sky after it, whole from then on.</summary>
public class MeshFadeInTests
{
    private const string Title = "start";

    private static long At(double seconds) => (long)(seconds * Stopwatch.Frequency);

    [Fact]
    public void The_title_shows_its_card_first_then_brings_the_meshes_up_and_keeps_them()
    {
        var fade = new MeshFadeIn(Title);
        Assert.Equal(0f, fade.Next(Title, At(0)));
        Assert.Equal(MeshFadeIn.FirstShare, fade.Next(Title, At(0.016)));

        // The frame that compiled the shaders took long: the rise counts from the frame after it.
        float rising = fade.Next(Title, At(0.2));
        Assert.Equal(MeshFadeIn.FirstShare, rising);
        float halfway = fade.Next(Title, At(0.2 + (MeshFadeIn.Seconds / 2)));
        Assert.InRange(halfway, 0.5f, 0.6f);
        Assert.Equal(1f, fade.Next(Title, At(0.201 + MeshFadeIn.Seconds)));
        Assert.Equal(1f, fade.Next(Title, At(0.217 + MeshFadeIn.Seconds)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Another_scene_shows_whole_from_when_it_comes_and_the_title_again_stays_whole(int titleFrames)
    {
        var fade = new MeshFadeIn(Title);
        for (int frame = 0; frame < titleFrames; frame++)
        {
            Assert.True(fade.Next(Title, At(frame * 0.016)) < 1f);
        }

        Assert.Equal(1f, fade.Next("menu", At(titleFrames * 0.016)));
        Assert.Equal(1f, fade.Next(Title, At((titleFrames + 1) * 0.016)));
    }

    [Fact]
    public void A_run_that_starts_elsewhere_draws_everything_from_its_first_frame()
    {
        var fade = new MeshFadeIn(Title);
        Assert.Equal(1f, fade.Next("game", At(0)));
        Assert.Equal(1f, fade.Next("game", At(0.016)));
    }
}
