using System.Numerics;
using Herdfield.Engine;
using Herdfield.Engine.Interface;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Scenes;

namespace Herdfield.Game.Tests.Scenes;

/// <summary>
/// Checks one screen as a player sees it and lists what is wrong: a piece over another or outside the room the window
/// and a banner leave, something drawn that belongs to no piece, a text too small to read or spilling out of its
/// panel, a control a tap where it is drawn does not reach.
/// </summary>
internal sealed class LayoutAudit
{
    private readonly World _world;
    private readonly DrawnLayout _drawn;
    private readonly string _where;

    public LayoutAudit(World world, string where)
    {
        _world = world;
        _drawn = new DrawnLayout(world);
        _where = where;
    }

    public List<string> Problems { get; } = [];

    public DrawnLayout Drawn => _drawn;

    /// <summary>A piece of the screen: what is drawn under its named objects (or an interface rectangle).</summary>
    public sealed record Piece(string Name, PixelBox Box);

    /// <summary>The box of what is drawn in view under the objects named (each found among live objects, active or not).</summary>
    public PixelBox? BoxOf(params string[] names)
    {
        PixelBox? all = null;
        foreach (string name in names)
        {
            foreach (SceneObject root in Named(name))
            {
                foreach (Renderer renderer in DrawnLayout.Drawn(root))
                {
                    if (_drawn.Box(renderer) is { } box && _drawn.InView(box))
                    {
                        all = all is { } sofar ? sofar.Union(box) : box;
                    }
                }
            }
        }

        return all;
    }

    /// <summary>The live, active objects of a name; "parent/name" asks for those under an object named parent.</summary>
    public IEnumerable<SceneObject> Named(string name)
    {
        string[] path = name.Split('/');
        string last = path[^1];
        return _world.Objects.Where(o => o.Name == last && !o.IsTemplate && !o.IsRemoved && o.ActiveInHierarchy && (path.Length == 1 || HasAncestor(o, path[0])));
    }

    private static bool HasAncestor(SceneObject item, string name)
    {
        for (Transform? t = item.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.Owner.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The pieces, each the objects a name lists ("a+b" for a piece made of several objects); a name with nothing
    /// drawn in view is not on this screen now and is left out.
    /// </summary>
    public List<Piece> Pieces(IEnumerable<string> names)
    {
        var pieces = new List<Piece>();
        foreach (string name in names)
        {
            if (BoxOf(name.Split('+')) is { } box)
            {
                pieces.Add(new Piece(name, box));
            }
        }

        return pieces;
    }

    /// <summary>Every piece lies in the room and over no other but the one named <paramref name="overlapping"/> (a card under them).</summary>
    public void PiecesApartInRoom(List<Piece> pieces, string? overlapping = null)
    {
        PixelBox room = _drawn.Room;
        foreach (Piece piece in pieces)
        {
            if (!room.Contains(piece.Box))
            {
                Problems.Add($"{_where}: {piece.Name} at {piece.Box} leaves the room {room}");
            }
        }

        for (int i = 0; i < pieces.Count; i++)
        {
            for (int j = i + 1; j < pieces.Count; j++)
            {
                if (pieces[i].Box.Overlaps(pieces[j].Box) && pieces[i].Name != overlapping && pieces[j].Name != overlapping)
                {
                    Problems.Add($"{_where}: {pieces[i].Name} at {pieces[i].Box} covers {pieces[j].Name} at {pieces[j].Box}");
                }
            }
        }
    }

    /// <summary>Everything drawn in view (but the field behind the menu) belongs to one of the roots named.</summary>
    public void NothingElseDrawn(IEnumerable<string> pieceNames, params string[] background)
    {
        var roots = new HashSet<SceneObject>(pieceNames.SelectMany(n => n.Split('+')).SelectMany(Named));
        foreach (SceneObject top in _world.Objects.Where(o => o.Transform.Parent is null && !o.IsTemplate && o.ActiveInHierarchy && !background.Contains(o.Name)))
        {
            foreach (Renderer renderer in DrawnLayout.Drawn(top))
            {
                if (_drawn.Box(renderer) is not { } box || !_drawn.InView(box) || Under(renderer.Owner, roots))
                {
                    continue;
                }

                Problems.Add($"{_where}: {Path(renderer.Owner)} is drawn at {box}, in no piece of this screen");
            }
        }
    }

    /// <summary>Every text in view under <paramref name="scope"/> (all when null) is readable and inside its panel.</summary>
    public void TextsReadable(SceneObject? scope = null)
    {
        foreach ((TextLabel label, PixelBox box) in _drawn.ShownLabels(scope))
        {
            float letters = _drawn.LetterHeight(label);
            if (letters < DrawnLayout.ReadablePixels - 0.05f)
            {
                Problems.Add($"{_where}: \"{Flat(label.Text)}\" ({Path(label.Owner)}) is {letters:F1} px tall");
            }

            if (PanelOf(label) is { } panel && _drawn.Box(panel) is { } under && !under.Contains(box))
            {
                Problems.Add($"{_where}: \"{Flat(label.Text)}\" at {box} spills out of {panel.Owner.Name} at {under}");
            }
        }
    }

    /// <summary>Every interface text shown is readable and its lines fit its rectangle.</summary>
    public void InterfaceTextsReadable()
    {
        foreach ((UiText text, float pixels, PixelBox box) in _drawn.ShownInterfaceTexts())
        {
            if (pixels < DrawnLayout.ReadablePixels - 0.05f)
            {
                Problems.Add($"{_where}: interface text \"{Flat(text.Text)}\" ({Path(text.Owner)}) is {pixels:F1} px tall");
            }

            float height = text.Lines.Count * text.LineHeight * MathF.Abs(text.Transform.LossyScale.Y);
            if (height > box.Height + 1f)
            {
                Problems.Add($"{_where}: interface text \"{Flat(text.Text)[..Math.Min(30, text.Text.Length)]}…\" needs {height:F0} px, its box is {box.Height:F0} px tall");
            }
        }
    }

    /// <summary>
    /// A tap where each control under <paramref name="scope"/> (every one when null) is drawn reaches it: at its
    /// middle and near its corners, above the banner; a piece drawn over a control on purpose (a lock, a buy area)
    /// takes the tap instead.
    /// </summary>
    public void ControlsTappable(SceneObject? scope = null)
    {
        foreach ((SceneObject control, PixelBox box) in _drawn.ShownControls())
        {
            if (scope is not null && !Under(control, [scope]))
            {
                continue;
            }

            foreach (Vector2 point in new[] { box.Centre, box.At(0.2f, 0.25f), box.At(0.8f, 0.25f), box.At(0.2f, 0.75f), box.At(0.8f, 0.75f) })
            {
                if (point.Y <= _world.Device.CoveredBottom || !_drawn.Window.Contains(point))
                {
                    Problems.Add($"{_where}: {control.Name} is drawn at {box}, under the banner or off the window at ({point.X:F0}, {point.Y:F0})");
                    break;
                }

                if (!_drawn.TapReaches(control, point) && !DrawnOver(control, point))
                {
                    Problems.Add($"{_where}: a tap on {control.Name} at ({point.X:F0}, {point.Y:F0}) meets {_drawn.WhatIsHit(point)}");
                    break;
                }
            }
        }
    }

    /// <summary>
    /// A tap meets an object drawn over the control there: a cover meant to take its taps, or an unseen one that is
    /// part of such a cover (the buy area's, while the skin is too dear).
    /// </summary>
    private bool DrawnOver(SceneObject control, Vector2 point)
    {
        if (!_world.Physics.RaycastFromScreen(point, out Herdfield.Engine.Physics.RaycastHit hit, 100f) || DrawnPart(hit.SceneObject) is not { } cover)
        {
            return false;
        }

        int below = control.GetComponent<SpriteRenderer>()?.SortingOrder ?? int.MinValue;
        return DrawnLayout.IsDrawn(cover) && cover.SortingOrder > below && _drawn.Box(cover) is { } box && box.Contains(point);
    }

    /// <summary>What an object is drawn as: its own sprite, or for an unseen one the sprite of the nearest drawn object it is part of.</summary>
    private static SpriteRenderer? DrawnPart(SceneObject item)
    {
        for (Transform? t = item.Transform; t is not null; t = t.Parent)
        {
            if (t.Owner.GetComponent<SpriteRenderer>() is { } sprite && DrawnLayout.IsDrawn(sprite))
            {
                return sprite;
            }
        }

        return null;
    }

    /// <summary>The rounded panel a text is written on: its nearest ancestor drawn as one.</summary>
    private static SpriteRenderer? PanelOf(TextLabel label)
    {
        for (Transform? t = label.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.Owner.GetComponent<SpriteRenderer>() is { } sprite && DrawnLayout.IsDrawn(sprite))
            {
                return ReferenceEquals(sprite.Sprite, GameAssets.Rounded) ? sprite : null;
            }
        }

        return null;
    }

    private static bool Under(SceneObject item, IReadOnlyCollection<SceneObject> roots)
    {
        for (Transform? t = item.Transform; t is not null; t = t.Parent)
        {
            if (roots.Contains(t.Owner))
            {
                return true;
            }
        }

        return false;
    }

    private static string Path(SceneObject item)
    {
        var names = new List<string>();
        for (Transform? t = item.Transform; t is not null && names.Count < 4; t = t.Parent)
        {
            names.Insert(0, t.Owner.Name);
        }

        return string.Join('/', names);
    }

    private static string Flat(string text) => text.Replace('\n', '|');
}
