using Herdfield.Engine.Scene;

namespace Herdfield.Game.Menu;

/// <summary>Closes the menu's own privacy and age panels and gives the taps back to the menu hub.</summary>
public sealed class Close : Behaviour
{
    /// <summary>The object that carries the hub.</summary>
    public SceneObject? menu;

    public SceneObject? yinsiPanel;

    public SceneObject? shilingPanel;

    /// <summary>The privacy panel's close control.</summary>
    public void CloseYinsi() => Hide(yinsiPanel);

    /// <summary>The age panel's close control.</summary>
    public void CloseShiling() => Hide(shilingPanel);

    private void Hide(SceneObject? panel)
    {
        panel?.SetActive(false);
        if (menu?.GetComponent<MainMenu>() is { } hub)
        {
            hub.Enabled = true;
        }
    }
}
