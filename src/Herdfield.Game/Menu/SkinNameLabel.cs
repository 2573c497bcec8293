using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Scenes;

namespace Herdfield.Game.Menu;

/// <summary>Names the skin the browser shows, in the menu's language.</summary>
public sealed class SkinNameLabel : Behaviour
{
    private TextLabel? _label;
    private MainMenu? _hub;

    protected override void OnStart()
    {
        _label = Owner.GetComponent<TextLabel>();
        _hub = Find(ObjectNames.Gui)?.GetComponent<MainMenu>();
    }

    protected override void OnFrame()
    {
        if (_label is not null && _hub is not null)
        {
            _label.Text = SkinCatalog.DisplayName(_hub.showSkin, MenuText.For(World).Chinese);
        }
    }
}
