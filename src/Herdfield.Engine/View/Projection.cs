/*
 * Selects the camera's view size: FieldOfView under Perspective, OrthographicSize under
 * Orthographic.
 */
namespace Herdfield.Engine.View;

public enum Projection
{
    Perspective,
    Orthographic,
}
