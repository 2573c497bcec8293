using System.Numerics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Menu;

namespace Herdfield.Game.Scenes;

/// <summary>
/// Keeps a skin's stand, and the skin turning on it, inside the box its screen's layout gives it: the stand is a model
/// in the field behind the screen's flat pieces, so it is sized by how far from the camera it stands, and moved across
/// and up until what it shows fills the box's middle. Whatever the skin's shape, whichever way it has turned, it stays
/// in the box, so no flat piece of the screen lies over it.
/// </summary>
/// <remarks>
/// The box is seen from the camera standing at the stand's own screen, so the stand stays put while the camera
/// shows another screen of the strip.
/// </remarks>
public sealed class StandFit : Behaviour
{
    /// <summary>The x of the strip's screen the stand belongs to.</summary>
    public float ScreenX;

    /// <summary>The stand that turns, whose children are the skin; its turn is about the object's own upright axis.</summary>
    public Transform? Stand;

    /// <summary>Never nearer the camera than this beyond the screens' flat pieces.</summary>
    private const float BehindPieces = 0.3f;

    private const float Farthest = 150f;

    private Vector2 _centre;
    private Vector2 _half;
    private bool _hasBox;

    private SceneObject? _measuredSkin;
    private float _radius;
    private float _low;
    private float _high;

    /// <summary>Each part's reach from the upright axis, and how low and high it goes: the podium is wide, the skin narrow.</summary>
    private readonly List<Vector3> _parts = [];
    private Vector4 _placedFor = new(float.NaN);

    /// <summary>Whether a skin stands on it now (one on its way out does not count).</summary>
    public bool HasSkin => CurrentSkin() is not null;

    /// <summary>Half the width the stand and its skin take in their box, as last placed.</summary>
    public float ShownHalfWidth { get; private set; }

    /// <summary>
    /// The box, in HUD units on the menu's plane from the window's middle, the stand and its skin fit in. Returns
    /// half the width they take in it, which a narrow box fills and a wide one does not.
    /// </summary>
    public float FitIn(Vector2 centre, Vector2 halfExtents)
    {
        _centre = centre;
        _half = Vector2.Max(halfExtents, new Vector2(0.01f, 0.01f));
        _hasBox = true;
        Place();
        return ShownHalfWidth;
    }

    protected override void OnFrame() => Place();

    /// <summary>
    /// Half the width the stand and its skin would take in a box of half size <paramref name="halfExtents"/> around
    /// <paramref name="centre"/>, without moving it: a layout asks before it decides what goes beside the stand.
    /// </summary>
    public float ShownHalfWidthIn(Vector2 centre, Vector2 halfExtents) => ShownSizeIn(centre, halfExtents).X * 0.5f;

    /// <summary>The size the stand and its skin would take in such a box, without moving it.</summary>
    public Vector2 ShownSizeIn(Vector2 centre, Vector2 halfExtents)
    {
        MeasureSkin();
        Vector2 half = Vector2.Max(halfExtents, new Vector2(0.01f, 0.01f));
        (float distance, Vector2 aim) = Solve(centre, half);
        (Vector2 low, Vector2 high) = Projected(distance, aim);
        return high - low;
    }

    private void Place()
    {
        if (!_hasBox)
        {
            return;
        }

        MeasureSkin();
        var wanted = new Vector4(_centre, _half.X, _half.Y);
        if (wanted == _placedFor)
        {
            return;
        }

        _placedFor = wanted;
        (float distance, Vector2 aim) = Solve(_centre, _half);
        (Vector2 shownLow, Vector2 shownHigh) = Projected(distance, aim);
        ShownHalfWidth = (shownHigh.X - shownLow.X) * 0.5f;

        // The content's middle stands on the line from the camera through the aimed point of the plane.
        float across = aim.X * distance / MenuLayout.Distance;
        float up = aim.Y * distance / MenuLayout.Distance;
        Transform.Position = new Vector3(
            ScreenX + across,
            MainMenu.CameraHeight + up - ((_low + _high) * 0.5f),
            MainMenu.CameraDepth + distance);
    }

    /// <summary>Measures the skin again when it has changed, which calls for placing the stand again.</summary>
    private void MeasureSkin()
    {
        SceneObject? skin = CurrentSkin();
        if (skin == _measuredSkin && _measuredSkin is not null)
        {
            return;
        }

        _measuredSkin = skin;
        Measure();
        _placedFor = new Vector4(float.NaN);
    }

    /// <summary>
    /// How far away the stand must be to fit the box, and the point of the plane its middle is aimed at so that what
    /// it shows is centred in the box (perspective shows its near side lower and bigger).
    /// </summary>
    private (float Distance, Vector2 Aim) Solve(Vector2 centre, Vector2 half)
    {
        float nearest = MenuLayout.Distance + _radius + BehindPieces;
        Vector2 aim = centre;
        float distance = nearest;
        for (int round = 0; round < 4; round++)
        {
            distance = FittingDistance(aim, nearest, half);
            (Vector2 low, Vector2 high) = Projected(distance, aim);
            aim += centre - ((low + high) * 0.5f);
        }

        return (distance, aim);
    }

    /// <summary>The nearest distance, no nearer than <paramref name="nearest"/>, at which the stand fits the box.</summary>
    private float FittingDistance(Vector2 aim, float nearest, Vector2 half)
    {
        if (Fits(nearest, aim, half))
        {
            return nearest;
        }

        float near = nearest;
        float far = Farthest;
        for (int step = 0; step < 24; step++)
        {
            float middle = (near + far) * 0.5f;
            if (Fits(middle, aim, half))
            {
                far = middle;
            }
            else
            {
                near = middle;
            }
        }

        return far;
    }

    private bool Fits(float distance, Vector2 aim, Vector2 half)
    {
        (Vector2 low, Vector2 high) = Projected(distance, aim);
        Vector2 size = high - low;
        return size.X <= 2f * half.X && size.Y <= 2f * half.Y;
    }

    /// <summary>
    /// Where the stand and its skin show on the plane, with the content's middle on the line through
    /// <paramref name="aim"/>, <paramref name="distance"/> away: each part as the box round it at any turn (as wide as
    /// it reaches from the axis), seen from the camera.
    /// </summary>
    private (Vector2 Low, Vector2 High) Projected(float distance, Vector2 aim)
    {
        float across = aim.X * distance / MenuLayout.Distance;
        float up = (aim.Y * distance / MenuLayout.Distance) - ((_low + _high) * 0.5f);
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        foreach (Vector3 part in _parts)
        {
            for (int corner = 0; corner < 8; corner++)
            {
                float x = across + ((corner & 1) == 0 ? -part.X : part.X);
                float y = up + ((corner & 2) == 0 ? part.Y : part.Z);
                float z = distance + ((corner & 4) == 0 ? -part.X : part.X);
                var point = new Vector2(x, y) * (MenuLayout.Distance / z);
                low = Vector2.Min(low, point);
                high = Vector2.Max(high, point);
            }
        }

        return _parts.Count > 0 ? (low, high) : (Vector2.Zero, Vector2.Zero);
    }

    private SceneObject? CurrentSkin()
    {
        if (Stand is null)
        {
            return null;
        }

        for (int i = 0; i < Stand.ChildCount; i++)
        {
            SceneObject child = Stand.GetChild(i).Owner;
            if (!child.IsRemoved && !child.IsRemovalPending)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Whether an object goes at the end of the frame, with a skin taken off the stand.</summary>
    private bool Leaving(SceneObject item)
    {
        for (Transform? t = item.Transform; t is not null && t != Transform; t = t.Parent)
        {
            if (t.Owner.IsRemoved || t.Owner.IsRemovalPending)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>How far the stand and its skin reach from the stand's upright axis, and how low and high, at any turn.</summary>
    private void Measure()
    {
        _radius = 0f;
        _low = float.MaxValue;
        _high = float.MinValue;
        _parts.Clear();
        Vector3 origin = Transform.Position;
        foreach (MeshRenderer renderer in Owner.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh is not { } mesh || Leaving(renderer.Owner))
            {
                continue;
            }

            Matrix4x4 place = renderer.Transform.LocalToWorld;
            var part = new Vector3(0f, float.MaxValue, float.MinValue);
            for (int corner = 0; corner < 8; corner++)
            {
                Vector3 local = mesh.LocalCenter + new Vector3(
                    (corner & 1) == 0 ? -mesh.HalfExtents.X : mesh.HalfExtents.X,
                    (corner & 2) == 0 ? -mesh.HalfExtents.Y : mesh.HalfExtents.Y,
                    (corner & 4) == 0 ? -mesh.HalfExtents.Z : mesh.HalfExtents.Z);

                // The turn is about the upright axis, so a point's distance from it and its height never change.
                Vector3 point = Vector3.Transform(local, place) - origin;
                part = new Vector3(MathF.Max(part.X, MathF.Sqrt((point.X * point.X) + (point.Z * point.Z))), MathF.Min(part.Y, point.Y), MathF.Max(part.Z, point.Y));
            }

            _parts.Add(part);
            _radius = MathF.Max(_radius, part.X);
            _low = MathF.Min(_low, part.Y);
            _high = MathF.Max(_high, part.Z);
        }

        if (_low > _high)
        {
            _low = _high = 0f;
        }
    }
}
