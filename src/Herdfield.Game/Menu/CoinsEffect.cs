using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Menu;

/// <summary>
/// One coin of a gold effect: it waits a moment, flies to the gold icon slowing as it nears it, and is gone
/// 1.5 s after it set off.
/// </summary>
public sealed class CoinsEffect : Behaviour
{
    // Spread of the coins of one effect around the spot it was cloned at, in the coin's own axes.
    private const float Scatter = 0.09f;
    private const float MaxWait = 0.5f;
    private const float FlightSeconds = 1.5f;
    private const float ApproachPerSecond = 4f;

    /// <summary>The name of the object the coin flies to (the gold icon), set in the template.</summary>
    public string nameGameObject = string.Empty;

    /// <summary>That object, looked up before the first frame.</summary>
    public SceneObject? mainGoldIco;

    /// <summary>Seconds until the coin sets off; counts on below zero while it flies.</summary>
    public float timer;

    protected override void OnStart()
    {
        mainGoldIco = Find(nameGameObject);
        float a = Random.Range(-Scatter, Scatter);
        float b = Random.Range(-Scatter, Scatter);
        Transform.Translate(new Vector3(a, b, 0f));
        timer = Random.Range(0f, MaxWait);
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        timer -= dt;
        if (timer < 0f && mainGoldIco.Exists())
        {
            Transform.Position = GameMath.Lerp(Transform.Position, mainGoldIco.Transform.Position, ApproachPerSecond * dt);
        }

        // Without an icon the coin just waits out its flight where it is.
        if (timer < -FlightSeconds)
        {
            Remove(Owner);
        }
    }
}
