using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Gameplay;

/// <summary>
/// Parks a shared effect object out of sight once its time runs out, so the object is reused instead of
/// being cloned and removed for every effect.
/// </summary>
public sealed class GoAwayCoordinate999 : Behaviour
{
    private static readonly Vector3 s_parking = new(999f, 999f, 999f);

    public float t;

    protected override void OnCreate()
    {
        t = 0.5f;
    }

    public void GoActive(float ti)
    {
        t = ti;
        Enabled = true;
    }

    protected override void OnFrame()
    {
        t -= Time.DeltaTime;
        if (t < 0f)
        {
            Transform.Position = s_parking;
            // Detached after the move so that it stays parked whatever its former parent does next.
            Transform.SetParent(null);
            Enabled = false;
        }
    }
}
