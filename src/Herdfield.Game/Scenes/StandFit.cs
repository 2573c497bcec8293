using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Scenes;

/// <summary>
/// Keeps a skin's stand whole in the window: in a window narrower than it is tall the stand steps back from the
/// camera, so the skin on it stays as wide as the pieces beside it leave room for.
/// </summary>
public sealed class StandFit : Behaviour
{
    /// <summary>How far in front of the camera the stand is in a wide window.</summary>
    public float Distance = MenuLayout.StandDistance;

    /// <summary>Narrower than this (width over height), the stand steps back.</summary>
    public const float WideEnough = 1.1f;

    protected override void OnStart() => Place();

    protected override void OnFrame() => Place();

    private void Place()
    {
        Vector2 screen = World.ScreenSize;
        if (screen.Y <= 0f)
        {
            return;
        }

        float aspect = screen.X / screen.Y;
        float distance = Distance * MathF.Max(1f, WideEnough / aspect);
        Vector3 at = Transform.Position;
        Transform.Position = new Vector3(at.X, at.Y, Menu.MainMenu.CameraDepth + distance);
    }
}
