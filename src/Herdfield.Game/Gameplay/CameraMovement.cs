using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Gameplay;

/// <summary>Trails the player's leader <see cref="ObjectNames.Hero"/> from above and behind, easing toward it every frame.</summary>
public sealed class CameraMovement : Behaviour
{
    /// <summary>Where the camera sits relative to the leader.</summary>
    private static readonly Vector3 s_offset = new(0f, 18f, -15.5f);

    public float speed;
    public SceneObject? hero;
    public float view;

    /// <summary>
    /// Whether the camera starts on its place behind the leader instead of easing there: a match that stands still
    /// until the player's first move would otherwise keep the camera off the leader until then. The match scene sets it.
    /// </summary>
    public bool StartOnFollowPoint;

    protected override void OnStart()
    {
        hero = Find(ObjectNames.Hero);
        view = 45f;

        if (StartOnFollowPoint && hero.Exists())
        {
            Transform.Position = hero.Transform.Position + s_offset;
        }
    }

    // After the frame so the leader has already moved this frame and the camera does not lag a frame behind.
    protected override void OnAfterFrame()
    {
        if (!hero.Exists())
        {
            return;
        }

        Transform.Position = GameMath.Lerp(Transform.Position, hero.Transform.Position + s_offset, Time.DeltaTime * speed);
    }
}
