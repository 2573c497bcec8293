using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Game.Match;

/// <summary>The floating "+N" text shown where a crowd gains pets; it fades out and removes itself.</summary>
// Scenes and callers find this behaviour by its type name, so it keeps it.
#pragma warning disable IDE1006
public sealed class textCountPet : Behaviour
#pragma warning restore IDE1006
{
    private static readonly Vector3 s_lift = new(0f, 1.5f, 0f);

    /// <summary>Remaining life of the text in seconds.</summary>
    public float timer;

    /// <summary>True once the text has been started.</summary>
    public bool textGo;

    /// <summary>Message target: shows <paramref name="t"/> and (re)starts the 1.3 s life.</summary>
    public void startText(string t)
    {
        if (Owner.GetComponent<TextLabel>() is { } label)
        {
            label.Text = t;
        }

        textGo = true;
        timer = 1.3f;
    }

    /// <summary>
    /// Shows <paramref name="text"/> floating above <paramref name="at"/>: a copy of the scene's idle master copy,
    /// started at once. Without a master copy nothing is shown.
    /// </summary>
    public static void ShowAbove(World world, Vector3 at, string text)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Find(ObjectNames.FloatingText) is not { } master)
        {
            return;
        }

        SceneObject floating = world.Clone(master, at + s_lift, master.Transform.Rotation);
        floating.SendMessage(nameof(startText), text);
    }

    protected override void OnFrame()
    {
        // The scene's own idle copy is only a clone source and must never expire.
        if (!textGo)
        {
            return;
        }

        timer -= Time.DeltaTime;
        if (timer < 0f)
        {
            Remove(Owner);
        }
        else if (timer < 1f && Owner.GetComponent<TextLabel>() is { } label)
        {
            label.Color = new Color(1f, 0.7f, 0f, timer);
        }
    }
}
