using System.Globalization;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Game.Menu;

/// <summary>
/// While the player types in the name field, shows how much of its limit the name uses ("7/16"), in red once it is
/// full: a name stops growing at the limit, and the player sees why.
/// </summary>
public sealed class NameLength : Behaviour
{
    /// <summary>The colour of the count once the name is as long as the field takes.</summary>
    public static readonly Color Full = Color.FromHex("#B3261E");

    /// <summary>The field counted.</summary>
    public UiInputField? Field;

    /// <summary>The text that shows the count.</summary>
    public UiText? Label;

    private Color _normal;
    private int _shownLength = -1;

    protected override void OnStart()
    {
        _normal = Label?.Color ?? Color.Black;
        Refresh();
    }

    protected override void OnFrame() => Refresh();

    private void Refresh()
    {
        if (Label is null)
        {
            return;
        }

        bool typing = Field is { IsFocused: true, CharacterLimit: > 0 };
        Label.Enabled = typing;
        if (!typing)
        {
            return;
        }

        int length = Field!.Length;
        if (length != _shownLength)
        {
            _shownLength = length;
            Label.Text = length.ToString(CultureInfo.InvariantCulture) + "/" + Field.CharacterLimit.ToString(CultureInfo.InvariantCulture);
            Label.Color = length >= Field.CharacterLimit ? Full : _normal;
        }
    }
}
