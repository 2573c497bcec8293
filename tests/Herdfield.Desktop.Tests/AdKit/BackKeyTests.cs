using Herdfield.Desktop.AdKit;
using Herdfield.Engine.Input;
using Herdfield.Engine.Interface;
using Herdfield.Game;
using Herdfield.Game.Ads;

namespace Herdfield.Desktop.Tests.AdKit;

/// <summary>The back key in the real VIVO menu: Backspace typed into the name field is the field's; Escape is always the back key.</summary>
[Collection(nameof(StandInAdKit))]
public sealed class BackKeyTests
{
    [Fact]
    public void Backspace_in_the_name_field_erases_and_asks_nothing_while_Escape_asks_to_quit_and_takes_the_keyboard()
    {
        var menu = new VivoMenu();
        UiInputField field = menu.World.Find(MenuNames.InputField)!.GetComponent<UiInputField>()!;
        menu.TapControl(field.Rect);
        Assert.True(field.IsFocused);
        menu.Host.Script.Type("Bob");
        menu.Host.Step();
        menu.Host.Script.PressKey(Key.Backspace);
        menu.Host.Step(2);

        Assert.Equal("Bo", field.Text);
        Assert.False(menu.Kit.Screen.AskingToQuit);
        Assert.DoesNotContain(menu.Kit.Calls, c => c.Method == KitMethods.OnQuitGame);

        // Escape is the back key even while typing; the confirmation takes the keyboard from the field beneath it.
        menu.Host.Script.PressKey(Key.Escape);
        menu.Host.Step(2);
        Assert.True(menu.Kit.Screen.AskingToQuit);
        Assert.False(field.IsFocused);
        menu.Host.Script.Type("x");
        menu.Host.Script.PressKey(Key.Backspace);
        menu.Host.Step(2);
        Assert.Equal("Bo", field.Text);

        // Kept playing with no field focused, Backspace is the back key again.
        menu.TapControl(menu.Kit.Screen.StayControl);
        Assert.False(menu.Kit.Screen.AskingToQuit);
        menu.Host.Script.PressKey(Key.Backspace);
        menu.Host.Step(2);
        Assert.True(menu.Kit.Screen.AskingToQuit);
        Assert.Equal("Bo", field.Text);
    }
}
