namespace Herdfield.Engine.Input;

/// <summary>
/// A gamepad's buttons by place, as on an Xbox-style pad: <see cref="A"/> is the right face's lower button,
/// <see cref="B"/> its right one, <see cref="X"/> its left, <see cref="Y"/> its top; the d-pad is four buttons.
/// </summary>
public enum PadButton
{
    A,
    B,
    X,
    Y,
    Up,
    Down,
    Left,
    Right,
    Start,
    Select,
    LeftShoulder,
    RightShoulder,
}
