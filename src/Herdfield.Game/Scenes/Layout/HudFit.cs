using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Scenes;

/// <summary>
/// Keeps a panel of the HUD (an offer, the results, the half-time banner, a hint) whole and readable in a window of
/// any shape: it is scaled about the window's middle by <see cref="HudLayout.PanelScale"/>, its place from the
/// middle scaled alike. A panel that keeps clear stands above or below the middle and moves out of the way of the
/// board and the time (<see cref="HudArrangement"/>).
/// </summary>
public sealed class HudFit : Behaviour
{
    /// <summary>How far the panel's parts reach each way from the window's middle, at scale 1, in HUD units.</summary>
    public Vector2 HalfExtents = new(1.2f, 1f);

    /// <summary>How far the HUD plane is in front of the camera.</summary>
    public float Distance = 4f;

    /// <summary>
    /// True for a panel off the middle that must not cover the board or the time: it is sized by its own height, not
    /// its reach from the middle, and placed where <see cref="HudLayout.ClearPlace"/> says.
    /// </summary>
    public bool KeepClear;

    /// <summary>
    /// For a menu screen's body: HUD units kept free above it (the top bar, the title) and below it (the bottom bar),
    /// at the bars' scale, and the room an ad banner covers at the bottom; the body fits and centres between them.
    /// </summary>
    public float ReserveTop;

    public float ReserveBottom;

    public bool AboveCover;

    /// <summary>For such a body: the letter height of its smallest text at scale 1, which it keeps readable.</summary>
    public float SmallestText;

    private Vector3 _home;
    private HudArrangement? _rooms;

    protected override void OnStart()
    {
        _home = Transform.LocalPosition;
        _rooms = Find(ObjectNames.Gui)?.GetComponent<HudArrangement>();
        Place();
    }

    protected override void OnFrame() => Place();

    private void Place()
    {
        if (World.MainCamera is not { } camera || World.ScreenSize.Y <= 0f)
        {
            return;
        }

        float planeHeight = HudLayout.PlaneHeight(camera, Distance);
        float y;
        float scale;
        if (KeepClear)
        {
            var own = new Vector2(HalfExtents.X, HalfExtents.Y - MathF.Abs(_home.Y));
            scale = HudLayout.PanelScale(World.ScreenSize, planeHeight, own);
            if (_rooms is { HalfHeight: > 0f })
            {
                // A panel taller than the room between the board and the time above and the bottom's cover is made
                // smaller to fit in it, as a short window leaves little room for a hint of several lines.
                float room = _rooms.TopRoom(own.X * scale) - _rooms.BottomRoom(own.X * scale) - (2f * HudArrangement.Gap);
                if (room > 0f && 2f * own.Y * scale > room)
                {
                    scale = room / (2f * own.Y);
                }
            }

            y = _home.Y * scale;
            if (_rooms is { HalfHeight: > 0f })
            {
                y = HudLayout.ClearPlace(_rooms, y, own.Y * scale, own.X * scale);
            }
        }
        else if (ReserveTop > 0f || ReserveBottom > 0f || AboveCover)
        {
            // The bars stand on the menu's plane; a panel nearer the camera keeps them free in its own units.
            float bars = MathF.Min(HudLayout.PieceScale(World.ScreenSize), MenuLayout.BarMaxScale) * Distance / MenuLayout.Distance;
            float cover = AboveCover ? HudLayout.CoveredUnits(World, planeHeight) : 0f;
            float topCover = HudLayout.CoveredTopUnits(World, planeHeight);
            (scale, y) = Between(planeHeight, (ReserveTop * bars) + topCover, (ReserveBottom * bars) + cover);

            // A card too small to read between the bars takes the whole window between the host's covers, over the bars.
            float pixelsPerUnit = World.ScreenSize.Y / planeHeight;
            if (SmallestText * scale * pixelsPerUnit < MenuLayout.ReadablePixels)
            {
                (scale, y) = Between(planeHeight, topCover, cover);
            }
        }
        else
        {
            scale = HudLayout.PanelScale(World.ScreenSize, planeHeight, HalfExtents);
            y = _home.Y * scale;
        }

        Transform.LocalPosition = new Vector3(_home.X * scale, y, _home.Z);
        Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    /// <summary>The scale and height at which the panel fits between <paramref name="top"/> and <paramref name="bottom"/> units kept free.</summary>
    private (float Scale, float Y) Between(float planeHeight, float top, float bottom)
    {
        float room = planeHeight - top - bottom;
        float halfWidth = planeHeight * 0.5f * World.ScreenSize.X / World.ScreenSize.Y;
        float fit = MathF.Min(HudLayout.PanelRoom * halfWidth / HalfExtents.X, room * 0.5f / HalfExtents.Y);
        float scale = MathF.Max(0.05f, MathF.Min(HudLayout.PieceScale(World.ScreenSize), fit));
        return (scale, ((bottom - top) * 0.5f) + (_home.Y * scale));
    }
}
