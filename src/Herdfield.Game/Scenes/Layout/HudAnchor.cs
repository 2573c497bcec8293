using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Scenes;

/// <summary>
/// Keeps a piece of the camera's heads-up display at a point of the window (a corner, an edge's middle) however
/// the window is shaped: its object is a child of the HUD root, which lies <see cref="Distance"/> units in front of
/// the main camera. Its size follows <see cref="HudLayout.PieceScale"/>.
/// </summary>
public sealed class HudAnchor : Behaviour
{
    /// <summary>The window point, (0, 0) bottom left to (1, 1) top right.</summary>
    public Vector2 Viewport = new(0.5f, 0.5f);

    /// <summary>Where the piece sits from that point, in HUD units.</summary>
    public Vector2 Offset;

    /// <summary>How far the HUD root is in front of the camera.</summary>
    public float Distance = 4f;

    /// <summary>For a piece at the window's bottom: it stands above whatever an ad banner covers there.</summary>
    public bool AboveCover;

    /// <summary>For a piece at the window's top: it stands below whatever a notice of the host covers there.</summary>
    public bool BelowTopCover;

    /// <summary>The biggest the piece grows in a small window; a bar that must leave room for the cards stops here.</summary>
    public float MaxScale = float.MaxValue;

    /// <summary>For a piece reaching across the window, its width at scale 1: it shrinks rather than leave a narrow window.</summary>
    public float Width;

    protected override void OnStart() => Place();

    protected override void OnFrame() => Place();

    private void Place()
    {
        if (World.MainCamera is not { } camera || World.ScreenSize.Y <= 0f)
        {
            return;
        }

        Vector2 screen = World.ScreenSize;
        float planeHeight = HudLayout.PlaneHeight(camera, Distance);
        float halfHeight = planeHeight * 0.5f;
        float halfWidth = halfHeight * screen.X / screen.Y;
        float scale = MathF.Min(HudLayout.PieceScale(screen), MaxScale);
        if (Width > 0f)
        {
            scale = MathF.Min(scale, HudLayout.PanelRoom * 2f * halfWidth / Width);
        }

        var point = new Vector2((Viewport.X - 0.5f) * 2f * halfWidth, (Viewport.Y - 0.5f) * 2f * halfHeight);
        Vector2 at = point + (Offset * scale);
        if (AboveCover)
        {
            at.Y += HudLayout.CoveredUnits(World, planeHeight);
        }

        if (BelowTopCover)
        {
            at.Y -= HudLayout.CoveredTopUnits(World, planeHeight);
        }

        Transform.LocalPosition = new Vector3(at.X, at.Y, 0f);
        Transform.LocalScale = new Vector3(scale, scale, scale);
    }
}
