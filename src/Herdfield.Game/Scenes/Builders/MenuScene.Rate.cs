using System.Numerics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Menu;
using static Herdfield.Game.Scenes.HudPieces;

namespace Herdfield.Game.Scenes;

public static partial class MenuScene
{
    /// <summary>
    /// The rating prompt "8.RateGame": a card over the middle of whatever screen shows, out of view until the visits
    /// bring it; its two buttons are the hub's to dispatch.
    /// </summary>
    private static void BuildRatePrompt(SceneObject gui, MenuText text)
    {
        SceneObject holder = Fitted(gui, "rateHolder", new Vector3(0f, 0f, -0.3f), new Vector2(1.25f, 0.8f), distance: MenuLayout.Distance - 0.3f);

        // Over everything but a banner, whose taps are the kit's.
        HudFit fit = holder.GetComponent<HudFit>()!;
        fit.AboveCover = true;
        fit.SmallestText = 0.085f;
        SceneObject prompt = holder.CreateChild(MenuNames.RatePrompt);
        prompt.Transform.LocalPosition = RateUs.Away;
        Panel(prompt, "shade", Vector2.Zero, new Vector2(14f, 8f), new Color(0f, 0f, 0f, 0.5f), 44);
        Tappable(prompt.Transform.FindChild("shade")!.Owner, new Vector2(14f, 8f), Tags.Untagged);
        Panel(prompt, "card", Vector2.Zero, new Vector2(2.4f, 1.5f), MenuLayout.Cream, 45, border: 0.2f);
        SceneObject stars = Holder(prompt, "stars", new Vector3(0f, 0.42f, -0.01f));
        for (int i = 0; i < 5; i++)
        {
            Label(stars, "star" + i, new Vector2((i - 2) * 0.26f, 0f), "★", 0.2f, MenuLayout.Gold, 47);
        }

        Label(prompt, "title", new Vector2(0f, 0.16f), text.RateTitle, 0.15f, MenuLayout.Ink, 47);
        Label(prompt, "text", new Vector2(0f, -0.05f), text.RateText, 0.085f, MenuLayout.Ink, 47).AddComponent<LineFit>(f => f.MaxWidth = 2.2f);
        SceneObject yes = Button(prompt, MenuNames.Rate, new Vector2(0.56f, -0.45f), new Vector2(1.06f, 0.3f), MenuLayout.Green, text.RateYes, order: 46, layer: ButtonLayer);
        SceneObject no = Button(prompt, MenuNames.NoRate, new Vector2(-0.56f, -0.45f), new Vector2(1.06f, 0.3f), MenuLayout.Grey, text.RateNo, order: 46, layer: ButtonLayer);

        // The buttons lie nearer the camera than the shade that keeps taps off the menu behind the card.
        yes.Transform.LocalPosition += new Vector3(0f, 0f, -0.05f);
        no.Transform.LocalPosition += new Vector3(0f, 0f, -0.05f);
        prompt.AddComponent<RateUs>();
    }
}
