using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Menu;

/// <summary>
/// A word the menu says for a moment where the player tapped (how much gold a skin still needs): out of view until
/// shown, then back out of view after <see cref="Seconds"/> of scaled time, or as soon as it no longer applies.
/// </summary>
public sealed class MenuNotice : Behaviour
{
    private const float OutOfView = 999f;

    /// <summary>How long it shows.</summary>
    public float Seconds = 3f;

    private Vector3 _place;
    private float _left;

    protected override void OnCreate()
    {
        _place = Transform.LocalPosition;
        Hide();
    }

    /// <summary>Shows it, for its full time again when it already showed.</summary>
    public void Show()
    {
        _left = Seconds;
        Transform.LocalPosition = _place;
    }

    public void Hide()
    {
        _left = 0f;
        Transform.LocalPosition = new Vector3(0f, OutOfView, 0f);
    }

    protected override void OnFrame()
    {
        if (_left <= 0f)
        {
            return;
        }

        _left -= Time.DeltaTime;
        if (_left <= 0f)
        {
            Hide();
        }
    }
}
