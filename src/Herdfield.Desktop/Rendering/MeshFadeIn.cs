using System.Diagnostics;

namespace Herdfield.Desktop.Rendering;

/// <summary>
/// The title's first frames: the first shows its card (the sky, the game's name, "Loading…") without the field's
/// meshes, whose first drawing keeps a software renderer compiling its shaders for as long again as the rest of
/// the start; the next draws them faintly (the compiling happens there, while the card already shows), and from
/// the one after they come up through the sky over <see cref="Seconds"/>. Any other first scene shows whole at once.
/// </summary>
internal sealed class MeshFadeIn
{
    /// <summary>How long the meshes take to come up once they are drawn.</summary>
    public const float Seconds = 0.3f;

    /// <summary>How much shows of the meshes in the frame that draws them first.</summary>
    public const float FirstShare = 0.1f;

    private readonly string _title;
    private int _calls;
    private long _rising;
    private bool _done;

    /// <param name="title">The scene whose first frames bring the meshes in.</param>
    public MeshFadeIn(string title)
    {
        _title = title;
    }

    /// <summary>The share of the meshes to show in the frame about to be drawn (<see cref="SceneRenderer.MeshesShown"/>).</summary>
    public float Next(string activeScene) => Next(activeScene, Stopwatch.GetTimestamp());

    /// <param name="now">The time the frame is drawn at, in <see cref="Stopwatch"/> units.</param>
    internal float Next(string activeScene, long now)
    {
        _calls++;
        if (_done || activeScene != _title)
        {
            _done = true;
            return 1f;
        }

        if (_calls == 1)
        {
            return 0f;
        }

        if (_calls == 2)
        {
            return FirstShare;
        }

        if (_calls == 3)
        {
            _rising = now;
        }

        float risen = (float)Stopwatch.GetElapsedTime(_rising, now).TotalSeconds;
        if (risen >= Seconds)
        {
            _done = true;
            return 1f;
        }

        return FirstShare + ((1f - FirstShare) * risen / Seconds);
    }
}
