using Herdfield.Engine;
using Herdfield.Engine.Scene;
using Herdfield.Game.Ads;
using Herdfield.Game.Menu;

namespace Herdfield.Game.Scenes;

/// <summary>What every screen's builder is given: the menu's hub object and interface canvas, its texts, its store channel.</summary>
public sealed class MenuBuild
{
    internal MenuBuild(SceneObject gui, SceneObject canvas, MenuText text, Channel adChannel)
    {
        Gui = gui;
        Canvas = canvas;
        Text = text;
        AdChannel = adChannel;
    }

    public World World => Gui.World;

    /// <summary>"GUI": it rides on the camera, in front of whichever screen shows.</summary>
    public SceneObject Gui { get; }

    /// <summary>The interface canvas, for what is drawn or typed on the interface layer.</summary>
    public SceneObject Canvas { get; }

    public MenuText Text { get; }

    public Channel AdChannel { get; }

    /// <summary>The label shown once every skin is owned, which the shop's builder leaves for the hub.</summary>
    public SceneObject? CollectionLabel { get; set; }
}
