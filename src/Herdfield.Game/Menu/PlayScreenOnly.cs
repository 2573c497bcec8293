using System.Numerics;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Menu;

/// <summary>
/// Keeps a piece of the interface layer (the nickname field) in view only while the camera stands at the play
/// screen and nothing stands over it (the rating prompt, the card of a skin just won): the layer is drawn over every
/// screen of the strip, the field belongs to one. It is moved out of view rather than switched off, so the hub always
/// finds the field and its text.
/// </summary>
public sealed class PlayScreenOnly : Behaviour
{
    private const float Away = 100000f;

    private Vector2 _home;

    /// <summary>How far further down the piece stands in a portrait window, clear of the gold at the top.</summary>
    public float PortraitDrop;

    protected override void OnStart()
    {
        _home = Owner.GetComponent<UiRect>()?.AnchoredPosition ?? Vector2.Zero;
        Place();
    }

    protected override void OnFrame() => Place();

    private void Place()
    {
        if (Owner.GetComponent<UiRect>() is not { } rect || World.MainCamera is not { } camera)
        {
            return;
        }

        // The rating prompt, when it stands over the play screen, covers the field too.
        bool promptOpen = Find(MenuNames.RatePrompt) is { } prompt && prompt.Transform.LocalPosition == Vector3.Zero;

        // So does the card of a skin just won, and the field would take its taps.
        bool revealOpen = Find(MenuNames.SkinReveal)?.GetComponent<SkinReveal>() is { IsOpen: true };
        bool onPlay = MathF.Abs(camera.Transform.Position.X - MainMenu.PlayScreen) < 1f && !promptOpen && !revealOpen;
        Vector2 home = World.ScreenSize.X < World.ScreenSize.Y ? _home - new Vector2(0f, PortraitDrop) : _home;
        rect.AnchoredPosition = onPlay ? home : home + new Vector2(0f, Away);
    }
}
