using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Engine.Interface;

/// <summary>
/// Makes its object clickable: a press over it (or over anything below it that takes the pointer and is not a
/// button or input field itself) followed by a release over it again is a click. A press that slides off and is
/// released elsewhere is none.
/// </summary>
/// <remarks>
/// The button takes the pointer over its own rectangle even without an image. A button that is not
/// <see cref="Interactable"/> still takes hits (what is below it gets none) but does not click. Handlers added with
/// a method of a component in a cloned tree are bound to the copy's component by cloning.
/// </remarks>
public sealed class UiButton : UiElement
{
    /// <summary>Whether presses on the button count; default true.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True while a press that began on the button is held over it.</summary>
    [field: DoNotClone]
    public bool IsPressed { get; internal set; }

    /// <summary>Multiplies the colour of the graphics on the button's own object while it is pressed; default 78 % grey.</summary>
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);

    /// <summary>Multiplies the colour of the graphics on the button's own object while it is not interactable; default 78 % grey at half alpha.</summary>
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>
    /// The main button of its panel (a notice's confirm, a dialog's safe choice): a gamepad's A or Enter presses it
    /// when the focus comes to the panel.
    /// </summary>
    public bool IsMain { get; set; }

    /// <summary>Raised by a click, on the frame of the release.</summary>
    public event Action? Clicked;

    /// <summary>The tint of the graphics on the button's object now.</summary>
    internal Color Tint => !Interactable ? DisabledTint : IsPressed ? PressedTint : Color.White;

    internal override bool TakesPointer => true;

    /// <summary>A click does something: a backdrop that only catches the pointer is no button to focus.</summary>
    internal bool HasClickHandlers => Clicked is not null;

    internal void RaiseClicked()
    {
        try
        {
            Clicked?.Invoke();
        }
        catch (Exception e) when (World.Interface.ReportHandlerFailure(this, nameof(Clicked), e))
        {
        }
    }
}
