using Herdfield.Engine.Audio;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Game.Match;

namespace Herdfield.Game.Gameplay;

/// <summary>A food item: the first tagged follower or leader that walks into it eats it and scores.</summary>
public sealed class OnFood : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        SceneObject eater = other.Owner;
        if (eater.Tag == Tags.Follower)
        {
            eater.GetComponent<Minion>()?.EatFood();
            FinishPickup();
        }
        else if (eater.Tag == Tags.Leader)
        {
            eater.GetComponent<Controll>()?.SetScore(20);
            FinishPickup();
        }
    }

    private void FinishPickup()
    {
        // Removal waits for the end of the frame, so a second eater in this frame still scores.
        Remove(Owner);

        textCountPet.ShowAbove(World, Transform.Position, "+1");
        World.MainCamera?.Owner.GetComponent<SoundSource>()?.Play();
    }
}
