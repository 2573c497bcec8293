using Herdfield.Engine.Audio;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Game.Gameplay;

/// <summary>Points, pet count and crowd colour of a leader.</summary>
public sealed partial class Controll
{
    public void SetScore(int amount)
    {
        // Only the player's leader cheers; bots are never given its name.
        if (Owner.Name == ObjectNames.Hero)
        {
            wohooCount++;
            if (wohooCount >= 7)
            {
                if (Find(ObjectNames.Cheer)?.GetComponent<SoundSource>() is { } cheer)
                {
                    cheer.Pitch = Random.Range(1f, 1.221f);
                    cheer.Play();
                }

                // A negative restart spaces the next cheer 7 to 14 events later.
                wohooCount = Random.Range(-7, 1);
            }
        }

        // Every source scores the same, whatever amount it passes.
        if (amount > 0)
        {
            score += 50;
            scoreAll += 50;
        }

        if (score > 100)
        {
            // 99, not 100: the carried point makes every second pet come one event sooner.
            score -= 99;
            countPet++;
            CreateMinion();
            if (Random.Range(0, 101) < chanceDouble)
            {
                countPet++;
                CreateMinion();
            }
        }

        ShowCount();
    }

    public void MinusPet()
    {
        // The caller hides the caught follower itself.
        countPet = Math.Max(countPet - 1, 0);
        ShowCount();
    }

    public void SetColorPets(Color colour)
    {
        // The stored colour's alpha goes above 1 on purpose; the sprites take the colour as sent.
        colorPlayer = colour + new Color(0f, 0f, 0f, 1f);
        Tint(countPetsBox, colour);
        Tint(score_box, colour);
    }

    public void GetFood(SceneObject? food)
    {
        if (food.Exists())
        {
            Remove(food);
        }
    }

    private static void Tint(SceneObject? target, Color colour)
    {
        if (target.Exists() && target.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Color = colour;
        }
    }
}
