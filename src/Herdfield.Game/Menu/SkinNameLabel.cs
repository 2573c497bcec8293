using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Scenes;

namespace Herdfield.Game.Menu;

/// <summary>Names the skin the browser shows, in the system's language: the name changes as the player browses, so it is not a scene text.</summary>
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
        // A weekly skin can name an index past the list until the browser wraps it; such a name is not shown.
        if (_label is not null && _hub is not null)
        {
            int index = _hub.showSkin;
            _label.Text = index >= 0 && index < SkinCatalog.Skins.Count ? SkinCatalog.DisplayName(index, World.Device.Language) : string.Empty;
        }
    }
}
