using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Match;

/// <summary>A bar whose x scale eases toward a target width.</summary>
public sealed class Shkala : Behaviour
{
    /// <summary>Target x scale of the bar.</summary>
    public float fixS;

    /// <summary>Seconds since the last <see cref="SetScore"/> or since creation.</summary>
    public float timer;

    public void SetScore(int s)
    {
        timer = 0f;
        fixS = s / 100f;
    }

    protected override void OnFrame()
    {
        // Easing stops after 3 s so a settled bar costs nothing and holds still.
        if (timer < 3f)
        {
            timer += Time.DeltaTime;
            Transform.LocalScale = GameMath.Lerp(Transform.LocalScale, new Vector3(fixS, 1f, 1f), 10f * Time.DeltaTime);
        }
    }
}
