using System.Numerics;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Physics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Menu;

namespace Herdfield.Game.Scenes;

/// <summary>
/// The pieces both scenes' heads-up displays are made of: labels, sprites, rounded panels and tappable buttons on a
/// plane in front of the camera, and the holders that keep them at a window point or whole in any window.
/// </summary>
internal static class HudPieces
{
    /// <summary>A piece of the HUD root kept at a window point.</summary>
    internal static SceneObject Anchored(SceneObject gui, string name, Vector2 viewport, Vector2 offset, float distance = GameScene.HudDistance, float maxScale = float.MaxValue)
    {
        SceneObject holder = gui.World.Create(name, gui.Transform);
        holder.AddComponent<HudAnchor>(a =>
        {
            a.Viewport = viewport;
            a.Offset = offset;
            a.Distance = distance;
            a.MaxScale = maxScale;
        });
        return holder;
    }

    /// <summary>A holder of a panel kept whole and readable in any window (<see cref="HudFit"/>).</summary>
    internal static SceneObject Fitted(SceneObject parent, string name, Vector3 at, Vector2 halfExtents, bool keepClear = false, float distance = GameScene.HudDistance)
    {
        SceneObject holder = Holder(parent, name, at);
        holder.AddComponent<HudFit>(f =>
        {
            f.HalfExtents = halfExtents;
            f.Distance = distance;
            f.KeepClear = keepClear;
        });
        return holder;
    }

    internal static SceneObject Holder(SceneObject parent, string name, Vector3 at)
    {
        SceneObject holder = parent.CreateChild(name);
        holder.Transform.LocalPosition = at;
        return holder;
    }

    /// <summary>
    /// A 3D text label. When <paramref name="text"/> is one of the game's English texts, the label carries its
    /// translations (<see cref="translateLanguages"/>) and shows the system's one from its creation on.
    /// </summary>
    internal static SceneObject Label(SceneObject parent, string name, Vector2 at, string text, float size, Color colour, int order)
    {
        SceneObject label = Holder(parent, name, new Vector3(at, 0f));
        label.AddComponent<TextLabel>(t =>
        {
            t.Text = text;
            t.Size = size;
            t.Color = colour;
            t.SortingOrder = order;
        });
        Translated(label, text, canvass: false);
        return label;
    }

    /// <summary>An interface text in <paramref name="rect"/>, translated as <see cref="Label"/> is.</summary>
    internal static UiText Text(UiRect rect, string text, float size, Color colour)
    {
        UiText element = UiFactory.Text(rect, text, size, colour);
        Translated(element.Owner, text, canvass: true);
        return element;
    }

    private static void Translated(SceneObject target, string text, bool canvass)
    {
        if (Phrase.Find(text) is { } phrase)
        {
            translateLanguages.Attach(target, phrase, canvass);
        }
    }

    internal static SceneObject Sprite(SceneObject parent, string name, Vector2 at, Vector2 size, Sprite picture, Color colour, int order)
    {
        SceneObject sprite = Holder(parent, name, new Vector3(at, 0f));
        sprite.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = picture;
            s.Size = size;
            s.Color = colour;
            s.SortingOrder = order;
        });
        return sprite;
    }

    /// <summary>A rounded panel whose corners keep <paramref name="border"/> units however it is stretched.</summary>
    internal static SceneObject Panel(SceneObject parent, string name, Vector2 at, Vector2 size, Color colour, int order, float border = 0.1f)
    {
        SceneObject panel = Sprite(parent, name, at, size, GameAssets.Rounded, colour, order);
        panel.GetComponent<SpriteRenderer>()!.BorderSize = border;
        return panel;
    }

    /// <summary>A tappable HUD button: tagged <see cref="Tags.Button"/>, with a collider on the HUD layer; a video button shows a play mark.</summary>
    internal static SceneObject Button(SceneObject parent, string name, Vector2 at, Vector2 size, Color colour, string text, bool video = false, int order = 43, int layer = GameScene.HudLayer)
    {
        SceneObject button = Panel(parent, name, at, size, colour, order, border: size.Y * 0.32f);
        button.Tag = Tags.Button;
        button.Layer = layer;
        button.AddComponent<BoxCollider>(c => c.Size = new Vector3(size.X, size.Y, 0.05f));
        float labelSize = size.Y * 0.42f;
        if (video)
        {
            SceneObject play = Sprite(button, "play", new Vector2((-size.X * 0.5f) + (size.Y * 0.55f), 0f), new Vector2(labelSize, labelSize), GameAssets.Arrow, Color.White, order + 1);
            play.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f);
        }

        SceneObject label = Label(button, "label", video ? new Vector2(size.Y * 0.25f, 0f) : Vector2.Zero, text, labelSize, Color.White, order + 2);
        label.AddComponent<FitToButton>(f => f.Room = (size.X * 0.9f) - (video ? size.Y * 0.55f : 0f));
        return button;
    }
}
