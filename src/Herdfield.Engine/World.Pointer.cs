using Herdfield.Engine.Physics;

namespace Herdfield.Engine;

/// <summary>
/// Who a tap belongs to. One rule for the whole game: a press over any element of the on-screen interface that takes
/// the pointer (a panel or its backdrop, an ad's mock-up, a button, a field) is the interface's, and the interface
/// alone hands it on, to its topmost element there; only a press over no such element reaches the scene. Every handler
/// of taps on scene objects or on the field, the joystick included, asks through these two members and nothing else,
/// so whatever lies behind an open panel never reacts to a tap on it.
/// </summary>
public sealed partial class World
{
    /// <summary>
    /// Whether the pointer is the scene's this frame: no interface element takes it where it is. On a frame the pointer
    /// is pressed, held or released this is as the interface step found it at the frame's start, before any behaviour
    /// ran, so a press that opens or closes a panel is judged by what was on screen when it came.
    /// </summary>
    public bool PointerOnScene => !Interface.IsPointerOverInterface;

    /// <summary>
    /// The scene object a tap at the pointer lands on: the first collider hit by the main camera's ray through the
    /// pointer (as <see cref="PhysicsWorld.RaycastFromScreen"/> casts it), or none while the pointer is over the
    /// interface (<see cref="PointerOnScene"/>).
    /// </summary>
    public bool RaycastPointer(out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = PhysicsLayers.All)
    {
        if (!PointerOnScene)
        {
            hit = default;
            return false;
        }

        return Physics.RaycastFromScreen(Input.PointerPosition, out hit, maxDistance, layerMask);
    }
}
