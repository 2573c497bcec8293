using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Scenes;

/// <summary>
/// A short-lived effect clone (a puff where a pet is lost, sparkles where one appears): it swells and
/// rises a little, then removes itself.
/// </summary>
public sealed class EffectPuff : Behaviour
{
    /// <summary>Seconds the effect lasts.</summary>
    public float Lifetime = 0.6f;

    /// <summary>How much it grows over its life.</summary>
    public float Growth = 0.8f;

    private float _age;
    private Vector3 _startScale;

    protected override void OnStart()
    {
        _startScale = Transform.LocalScale;
        Remove(Owner, Lifetime);
    }

    protected override void OnFrame()
    {
        _age += Time.DeltaTime;
        float t = Math.Clamp(_age / MathF.Max(Lifetime, 1e-3f), 0f, 1f);
        Transform.LocalScale = _startScale * (1f + (Growth * t)) * (1f - (0.7f * t * t));
        Transform.Translate(new Vector3(0f, Time.DeltaTime * 0.6f, 0f), Space.World);
    }
}
