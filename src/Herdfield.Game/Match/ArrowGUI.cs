using System.Numerics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;

namespace Herdfield.Game.Match;

/// <summary>
/// The on-screen arrow from the player's leader toward one rival crowd; it also hands that rival its colour.
/// It sits on a direct child of the holder, which rides under the camera.
/// </summary>
public sealed class ArrowGUI : Behaviour
{
    /// <summary>The player's leader, <see cref="ObjectNames.Hero"/>.</summary>
    public SceneObject? Hero;

    /// <summary>The rival leader this arrow points at.</summary>
    public SceneObject? Bot;

    /// <summary>Marker riding on the player's leader that turns toward the rival.</summary>
    public SceneObject? metka;

    /// <summary>The arrow's picture, whose sprite is tinted.</summary>
    public SceneObject? sprite;

    /// <summary>Seconds until the hide-when-near test starts (it starts once this exceeds 2.2).</summary>
    public float timer;

    protected override void OnStart()
    {
        // A random head start staggers the first near test among the arrows.
        timer = Random.Range(-0.99f, 1.12f);
        Hero = Find(ObjectNames.Hero);

        if (metka.Exists() && Hero.Exists())
        {
            metka.Transform.Position = Hero.Transform.Position;
            metka.Transform.SetParent(Hero.Transform, keepWorldPlacement: true);
        }

        Transform? holder = Transform.Parent;
        Camera? camera = World.MainCamera;
        if (holder is not null && camera is not null)
        {
            holder.Position = camera.Transform.Position;
            holder.SetParent(camera.Transform, keepWorldPlacement: true);
            holder.LocalRotation = Quaternion.Identity;
        }

        float r = Random.Range(0.01f, 0.79f);
        float g = Random.Range(0.01f, 0.79f);
        float b = Random.Range(0.01f, 0.79f);

        if (sprite.Exists() && sprite.GetComponent<SpriteRenderer>() is { } picture)
        {
            picture.Color = new Color(r, g, b, 0.82f);
        }

        // The rival's crowd is slightly more transparent than its arrow.
        if (Bot.Exists())
        {
            Bot.SendMessage(nameof(Controll.SetColorPets), new Color(r, g, b, 0.7f));
        }
    }

    protected override void OnFrame()
    {
        // Without the player's leader there is nothing to point from: the arrow freezes.
        if (!metka.Exists())
        {
            return;
        }

        Transform? holder = Transform.Parent;
        if (!Bot.Exists())
        {
            if (holder is not null)
            {
                Remove(holder.Owner);
            }
        }
        else
        {
            metka.Transform.LookAt(Bot.Transform.Position);
        }

        // Screen rotation mirrors the marker's world yaw so the arrow points toward the rival.
        Transform.LocalEulerAngles = new Vector3(0f, 0f, -metka.Transform.EulerAngles.Y);

        timer += Time.DeltaTime;
        if (timer > 2.2f && Bot.Exists() && Hero.Exists() && holder is not null)
        {
            // Far out of view when the rival is close enough to see directly.
            float distance = Vector3.Distance(Hero.Transform.Position, Bot.Transform.Position);
            holder.LocalPosition = distance < 6.5f ? new Vector3(0f, 999f, 0f) : Vector3.Zero;
        }
    }
}
