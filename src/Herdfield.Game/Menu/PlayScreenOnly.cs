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

    /// <summary>Where the piece stands on the play screen, in canvas units from its anchor: the play screen's layout says.</summary>
    public Vector2? Home;

    /// <summary>How big the piece is drawn: the layout makes it bigger where its text would be too small to read.</summary>
    public float Scale = 1f;

    private Vector2 _built;

    protected override void OnStart()
    {
        _built = Owner.GetComponent<UiRect>()?.AnchoredPosition ?? Vector2.Zero;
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
        Vector2 home = Home ?? _built;
        Vector2 place = onPlay ? home : home + new Vector2(0f, Away);
        if (rect.AnchoredPosition != place)
        {
            rect.AnchoredPosition = place;
        }

        var size = new Vector3(Scale, Scale, 1f);
        if (rect.Transform.LocalScale != size)
        {
            rect.Transform.LocalScale = size;
        }
    }
}
