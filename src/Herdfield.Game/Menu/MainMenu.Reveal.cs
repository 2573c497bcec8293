using System.Numerics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Game.Menu;

public sealed partial class MainMenu
{
    /// <summary>The card that shows a skin just won, over the play screen.</summary>
    private SkinReveal? RevealCard => Find(MenuNames.SkinReveal)?.GetComponent<SkinReveal>();

    /// <summary>
    /// Shows the skin just won where the player now looks: the camera has gone to the play screen, whose showcase
    /// still wears the selected skin, so the card comes over it with the won one, and the unlock effect goes off on
    /// the card. The hub rides on the camera: an effect made at it before the move stayed behind on the screen left.
    /// </summary>
    private void RevealSkin(int skin, bool isNew)
    {
        // A calendar index past the list wins nothing, so there is nothing to show or to celebrate.
        if (skin < 0 || skin >= SkinCount)
        {
            return;
        }

        DownPanelReset();
        SetTint(Find(MenuNames.PlayTab), Color.White);
        SkinReveal? card = RevealCard;
        card?.Open(skin, isNew);
        Transform? spot = card?.EffectSpot?.Transform;
        SceneObject? effect = CloneSkinEffect(spot?.Position ?? Transform.Position);
        if (effect is null)
        {
            return;
        }

        // As big as the card it goes off on, which shrinks in a small window.
        if (spot is not null)
        {
            effect.Transform.LocalScale *= spot.LossyScale.Y;
        }

        // The burst without its word: the card has its title and says "New" itself, and the word would lie over the title.
        foreach (TextLabel word in effect.GetComponentsInChildren<TextLabel>())
        {
            word.Enabled = false;
        }
    }

    /// <summary>Wears the skin on the card, in one tap: selected, shown on the showcase, the card gone.</summary>
    private void WearRevealed()
    {
        if (RevealCard is not { IsOpen: true } card)
        {
            return;
        }

        Prefs.SetInt(PrefKeys.CurrentSkin, card.Skin);
        Prefs.SetInt(PrefKeys.ShownSkin, Prefs.GetInt(PrefKeys.CurrentSkin));
        showSkin = Prefs.GetInt(PrefKeys.ShownSkin);
        card.Close();
        StartSkin();
    }

    private SceneObject? CloneSkinEffect(Vector3 at) =>
        skinEffect is null ? null : Clone(skinEffect, at, goldEffect?.Transform.Rotation ?? Quaternion.Identity);
}
