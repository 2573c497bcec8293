using System.Numerics;
using Herdfield.Engine.Audio;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Gameplay;

/// <summary>A food item: the first tagged follower or leader that walks into it eats it and scores.</summary>
public sealed class OnFood : Behaviour
{
    private static readonly Vector3 s_textOffset = new(0f, 1.5f, 0f);

    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject eater = other.Owner;
        if (eater.Tag == "Minion")
        {
            eater.GetComponent<Minion>()?.EatFood();
            FinishPickup();
        }
        else if (eater.Tag == "MainMinion")
        {
            eater.GetComponent<Controll>()?.SetScore(20);
            FinishPickup();
        }
    }

    private void FinishPickup()
    {
        // Removal waits for the end of the frame, so a second eater in this frame still scores.
        Remove(Owner);

        SceneObject? textMaster = Find("textCountPet");
        if (textMaster is not null)
        {
            SceneObject text = Clone(textMaster, Transform.Position + s_textOffset, textMaster.Transform.Rotation);
            text.SendMessage("startText", "+1");
        }

        World.MainCamera?.Owner.GetComponent<SoundSource>()?.Play();
    }
}
