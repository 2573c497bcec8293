using System.Numerics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using EngineCamera = Herdfield.Engine.View.Camera;

namespace Herdfield.Desktop.Rendering;

/// <summary>
/// What a camera sees, in the game's own space, for leaving out what is off screen before it is drawn: a software
/// renderer shades every vertex it is sent, on screen or not, and a crowd beside the view would cost as much as one in it.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 _eye;
    private readonly Vector3 _right;
    private readonly Vector3 _up;
    private readonly Vector3 _forward;
    private readonly float _near;
    private readonly float _far;
    private readonly bool _perspective;

    // Perspective: the sides' tangents and the cosines that turn them into distances; orthographic: the half sizes.
    private readonly float _tanX;
    private readonly float _tanY;
    private readonly float _secX;
    private readonly float _secY;

    public ViewVolume(EngineCamera camera, float aspect)
    {
        Transform pose = camera.Transform;
        _eye = pose.Position;
        _right = pose.Right;
        _up = pose.Up;
        _forward = pose.Forward;
        _near = camera.NearPlane;
        _far = camera.FarPlane;
        _perspective = camera.Projection == Projection.Perspective;
        float halfHeight = _perspective ? MathF.Tan(camera.FieldOfView * 0.5f * GameMath.Deg2Rad) : camera.OrthographicSize;
        _tanY = halfHeight;
        _tanX = halfHeight * aspect;
        _secX = MathF.Sqrt(1f + (_tanX * _tanX));
        _secY = MathF.Sqrt(1f + (_tanY * _tanY));
    }

    /// <summary>Whether any of the ball at <paramref name="centre"/> may show (a ball near a corner may be let through).</summary>
    public bool Sees(Vector3 centre, float radius)
    {
        Vector3 d = centre - _eye;
        float z = Vector3.Dot(d, _forward);
        if (z + radius < _near || z - radius > _far)
        {
            return false;
        }

        float x = MathF.Abs(Vector3.Dot(d, _right));
        float y = MathF.Abs(Vector3.Dot(d, _up));
        if (!_perspective)
        {
            return x - radius <= _tanX && y - radius <= _tanY;
        }

        // The distance from a side plane through the eye is (|x| − z·tan) / sec.
        return x - (z * _tanX) <= radius * _secX && y - (z * _tanY) <= radius * _secY;
    }
}
