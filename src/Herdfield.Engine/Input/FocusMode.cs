namespace Herdfield.Engine.Input;

/// <summary>What the focus of <see cref="FocusNavigator"/> does in the current scene.</summary>
public enum FocusMode
{
    /// <summary>No focus: nothing but the pointer presses buttons.</summary>
    Off,

    /// <summary>
    /// A screen of buttons: the d-pad and the arrows move a visible focus, A, Enter and Space press it, B and Escape
    /// go back. The keyboard's part gives way to a text field that has it.
    /// </summary>
    Menu,

    /// <summary>
    /// A field the d-pad and arrows steer on: no focus moves; A presses the main button of what is open (a panel over
    /// the field, or a first choice such as the results' play-again) and is left to the game otherwise.
    /// </summary>
    Steering,
}
