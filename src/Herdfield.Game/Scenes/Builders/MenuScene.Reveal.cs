using System.Numerics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Menu;
using static Herdfield.Game.Scenes.HudPieces;

namespace Herdfield.Game.Scenes;

public static partial class MenuScene
{
    /// <summary>The reveal card's size: room for its title, the skin whole, its name and two buttons.</summary>
    private static readonly Vector2 s_revealCard = new(2.3f, 2.2f);

    /// <summary>The card's smallest texts: its mark and its buttons' words.</summary>
    private const float RevealLetters = 0.12f;

    /// <summary>Over every piece of the play screen (its side buttons and their marks reach 27) and the bars (23).</summary>
    private const int ShadeOrder = 30;

    private const int FaceOrder = 31;

    private static readonly Color s_shade = new(0f, 0f, 0f, 0.5f);

    /// <summary>
    /// The card that shows a skin just won, over the play screen, where both ways of winning one bring the camera.
    /// It stands in the field with the play screen rather than on the camera: the skin on it is a model, and only
    /// what stands in the field is drawn in depth with the models, so the card behind the skin never covers it.
    /// It fits between the top and bottom bars; behind its buttons a collider as big as the window takes every tap off
    /// what is behind, and a shade on the camera dims the window round it.
    /// </summary>
    private static void BuildReveal(SceneObject screen, SceneObject gui)
    {
        MenuText text = MenuText.For(screen.World);
        SceneObject holder = Fitted(screen, "revealHolder", new Vector3(0f, 0f, -0.3f), s_revealCard * 0.5f, distance: MenuLayout.Distance - 0.3f);
        HudFit fit = holder.GetComponent<HudFit>()!;
        fit.ReserveTop = MenuLayout.TopBar;
        fit.ReserveBottom = MenuLayout.BottomBar + 0.12f;
        fit.AboveCover = true;
        fit.SmallestText = RevealLetters;

        SceneObject card = holder.CreateChild(MenuNames.SkinReveal);
        card.Transform.LocalPosition = SkinReveal.Away;
        // What takes the taps off the screen behind: the whole window, nearer the camera than any of its buttons.
        SceneObject blocker = Holder(card, "revealBlocker", Vector3.Zero);
        Tappable(blocker, new Vector2(40f, 40f), Tags.Untagged);
        // The shade on the camera stops at the card's edges; the card's rounded corners leave a little of its square
        // uncovered, which this shade of the card's own square fills, drawn with the card wherever the card is drawn.
        Sprite(card, "revealCorners", Vector2.Zero, s_revealCard, GameAssets.Plain, s_shade, ShadeOrder);
        SceneObject face = Panel(card, "revealBg", Vector2.Zero, s_revealCard, MenuLayout.Cream, FaceOrder, border: 0.2f);
        Label(face, "title", new Vector2(0f, 0.92f), text.RevealTitle, 0.14f, MenuLayout.Ink, 33);

        SceneObject mark = Panel(face, MenuNames.RevealNew, new Vector2(0.76f, 0.56f), new Vector2(0.56f, 0.22f), MenuLayout.Red, 34, border: 0.07f);
        Label(mark, "label", Vector2.Zero, text.NewMark, RevealLetters, Color.White, 35);

        // The skin stands in front of the card, nearer the camera, its feet above the name.
        SceneObject stand = Holder(face, MenuNames.RevealStand, new Vector3(0f, -0.41f, -0.5f));
        stand.AddComponent<Rotate>(r => r.RotVector3 = new Vector3(0f, 40f, 0f));
        SceneObject glow = Holder(face, "revealGlow", new Vector3(0f, 0.12f, -0.1f));
        SceneObject name = Label(face, MenuNames.RevealName, new Vector2(0f, -0.6f), string.Empty, 0.14f, MenuLayout.GoldInk, 33);

        Vector2 size = new(0.98f, 0.28f);
        SceneObject wear = Button(face, MenuNames.WearSkin, new Vector2(0.56f, -0.86f), size, MenuLayout.Green, text.WearIt, order: 33, layer: ButtonLayer);
        SceneObject later = Button(face, MenuNames.LaterSkin, new Vector2(-0.56f, -0.86f), size, MenuLayout.Grey, text.Later, order: 33, layer: ButtonLayer);
        wear.Transform.FindChild("label")!.Owner.GetComponent<TextLabel>()!.Size = RevealLetters;
        later.Transform.FindChild("label")!.Owner.GetComponent<TextLabel>()!.Size = RevealLetters;
        wear.Transform.LocalPosition += new Vector3(0f, 0f, -0.05f);
        later.Transform.LocalPosition += new Vector3(0f, 0f, -0.05f);

        SceneObject shade = Holder(gui, "revealShade", Vector3.Zero);
        var strips = new List<SceneObject>();
        foreach (string side in new[] { "above", "below", "left", "right" })
        {
            strips.Add(Sprite(shade, "shade " + side, Vector2.Zero, Vector2.Zero, GameAssets.Plain, s_shade, ShadeOrder));
        }

        shade.SetActive(false);
        card.AddComponent<SkinReveal>(r =>
        {
            r.Stand = stand;
            r.SkinName = name;
            r.NewMark = mark;
            r.EffectSpot = glow;
            r.Face = face;
            r.Shade = shade;
            r.ShadeStrips = strips;
        });
    }
}
