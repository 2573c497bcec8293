using System.Numerics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;
using Herdfield.Game.Gameplay;
using Herdfield.Game.Scenes;

namespace Herdfield.Game.Menu;

/// <summary>
/// The card over the play screen that shows a skin just won (a mystery skin, a calendar day): the skin turning on a
/// stand of its own, its name, and a mark when it was not owned before. The hub opens it once the camera stands at
/// the play screen and dispatches its two buttons; the showcase behind it keeps the skin worn until the player
/// chooses to wear the new one. Out of view it stands far above its place, like the menu's other hidden pieces.
/// </summary>
public sealed class SkinReveal : Behaviour
{
    /// <summary>Where the card stands while closed.</summary>
    public static readonly Vector3 Away = new(0f, 999f, 0f);

    /// <summary>How big the skin stands on the card, in the card's units: it fills the card's middle.</summary>
    public const float SkinScale = 0.45f;

    /// <summary>The stand the won skin turns on.</summary>
    public SceneObject? Stand;

    /// <summary>The label that names the skin.</summary>
    public SceneObject? SkinName;

    /// <summary>The mark shown when the skin was not owned before.</summary>
    public SceneObject? NewMark;

    /// <summary>Where the unlock effect goes off: between the card and the skin, so the skin stands in its glow.</summary>
    public SceneObject? EffectSpot;

    /// <summary>The card's face, a panel: what is drawn below its sorting order is what the card covers.</summary>
    public SceneObject? Face;

    /// <summary>
    /// The shade round the card, on the camera: four strips, above, below, left and right of the card's face, under
    /// a holder that is active while the card is open.
    /// </summary>
    public SceneObject? Shade;

    public List<SceneObject> ShadeStrips = [];

    // The card stands in the field so that its skin, a model, is drawn in depth with it. Texts, though, are drawn
    // flat after every model, and a window drawn at less than its size puts all of them and everything the camera
    // carries over the field: a text of the screen behind the card would show through it, and a shade in the field
    // would leave the bars bright. So the card keeps the texts it covers out of sight, and its shade rides on the
    // camera round it.
    private readonly List<TextLabel> _covered = [];
    private readonly Vector3[] _corners = new Vector3[8];

    /// <summary>The skin on the card while it is open; −1 while closed.</summary>
    public int Skin { get; private set; } = -1;

    public bool IsOpen => Skin >= 0;

    /// <summary>
    /// Shows skin <paramref name="skin"/> on the card, named in the system's language, with the mark when
    /// <paramref name="isNew"/>. An index outside the skin list is no skin: the card stays as it is.
    /// </summary>
    public void Open(int skin, bool isNew)
    {
        List<SceneObject>? skins = Find(ObjectNames.SkinCollector)?.GetComponent<SkinCollector>()?.skins;
        if (skins is null || skin < 0 || skin >= skins.Count || skin >= SkinCatalog.Skins.Count || Stand is null)
        {
            return;
        }

        ClearStand();

        // Each skin comes in facing the player, then turns.
        Stand.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        SceneObject template = skins[skin];
        SceneObject model = Clone(template, Stand.Transform.Position, Stand.Transform.Rotation);
        model.Transform.SetParent(Stand.Transform, keepWorldPlacement: false);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = Quaternion.Identity;
        model.Transform.LocalScale = template.Transform.LocalScale * SkinScale;
        if (SkinName?.GetComponent<TextLabel>() is { } label)
        {
            label.Text = SkinCatalog.DisplayName(skin, World.Device.Language);
        }

        NewMark?.SetActive(isNew);
        Skin = skin;
        Transform.LocalPosition = Vector3.Zero;
        Shade?.SetActive(true);
        Cover();
    }

    /// <summary>Takes the card out of view and the skin off its stand.</summary>
    public void Close()
    {
        ClearStand();
        if (SkinName?.GetComponent<TextLabel>() is { } label)
        {
            label.Text = string.Empty;
        }

        foreach (TextLabel text in _covered)
        {
            text.Enabled = true;
        }

        _covered.Clear();
        Skin = -1;
        Transform.LocalPosition = Away;
        Shade?.SetActive(false);
    }

    /// <summary>How far in front of the card's face the skin stands, in world units.</summary>
    public float StandDepth = 0.5f;

    // After the frame's steps, once every piece stands where the window puts it.
    protected override void OnAfterFrame()
    {
        if (IsOpen)
        {
            KeepStandDepth();
            Cover();
        }
    }

    /// <summary>
    /// Keeps the skin the same depth in front of the card however big the window draws the card: the card's scale
    /// would bring it nearer the camera as well, and a nearer skin looms out over the card's name. It also stands on
    /// the line from the camera to its spot on the card, so that a card off the window's middle (below a strip over
    /// the top) does not see its nearer skin slide off towards the card's edge.
    /// </summary>
    private void KeepStandDepth()
    {
        if (Stand is null || Face is null || Face.Transform.LossyScale.Z <= 0f || World.MainCamera is not { } camera)
        {
            return;
        }

        _standSpot ??= Stand.Transform.LocalPosition with { Z = 0f };
        Vector3 eye = camera.Transform.Position;
        Vector3 spot = Face.Transform.TransformPoint(_standSpot.Value);
        float depth = Vector3.Dot(spot - eye, camera.Transform.Forward);
        if (depth <= StandDepth)
        {
            return;
        }

        Vector3 at = Face.Transform.InverseTransformPoint(eye + ((spot - eye) * ((depth - StandDepth) / depth)));
        if (Vector3.DistanceSquared(at, Stand.Transform.LocalPosition) > 1e-10f)
        {
            Stand.Transform.LocalPosition = at;
        }
    }

    // The skin's spot on the card's face, as the scene placed it.
    private Vector3? _standSpot;

    /// <summary>Lays the shade round the card's face and hides the texts the card covers.</summary>
    private void Cover()
    {
        if (World.MainCamera is not { } camera || Face?.GetComponent<SpriteRenderer>() is not { } panel || QuadOnScreen(camera, panel) is not { } card)
        {
            return;
        }

        Rect area = card;
        foreach (MeshRenderer part in Stand?.GetComponentsInChildren<MeshRenderer>() ?? [])
        {
            if (!part.Owner.IsRemovalPending && !part.Owner.IsRemoved && OnScreen(camera, part.WorldBounds) is { } seen)
            {
                area = area.Union(seen);
            }
        }

        LayShade(camera, card);
        CoverTexts(camera, area, panel.SortingOrder);
    }

    /// <summary>
    /// Puts the four strips of the shade on the camera's plane of the menu's pieces so that they cover the window
    /// all round the card and leave the card itself clear.
    /// </summary>
    private void LayShade(Camera camera, Rect card)
    {
        if (Shade is null || ShadeStrips.Count < 4 || World.ScreenSize.Y <= 0f)
        {
            return;
        }

        Vector2 screen = World.ScreenSize;
        float perPixel = HudLayout.PlaneHeight(camera, MenuLayout.Distance) / screen.Y;

        // Well past the window's edges, so a rounding never leaves a bright line.
        Vector2 low = -screen;
        Vector2 high = screen * 2f;
        Rect[] strips =
        [
            new(new Vector2(low.X, card.High.Y), high),
            new(low, new Vector2(high.X, card.Low.Y)),
            new(new Vector2(low.X, card.Low.Y), new Vector2(card.Low.X, card.High.Y)),
            new(new Vector2(card.High.X, card.Low.Y), new Vector2(high.X, card.High.Y)),
        ];
        for (int i = 0; i < 4; i++)
        {
            Rect strip = strips[i];
            if (ShadeStrips[i].GetComponent<SpriteRenderer>() is { } sprite)
            {
                sprite.Size = Vector2.Max(strip.High - strip.Low, Vector2.Zero) * perPixel;
            }

            Vector2 middle = (((strip.Low + strip.High) * 0.5f) - (screen * 0.5f)) * perPixel;
            ShadeStrips[i].Transform.LocalPosition = new Vector3(middle, 0f);
        }
    }

    /// <summary>Hides the texts below the card's order that lie in <paramref name="area"/>, and shows again those it has left.</summary>
    private void CoverTexts(Camera camera, Rect area, int faceOrder)
    {
        for (int i = _covered.Count - 1; i >= 0; i--)
        {
            TextLabel text = _covered[i];
            if (!text.IsAlive || OnScreen(camera, text.WorldBounds) is not { } at || !at.Overlaps(area))
            {
                text.Enabled = true;
                _covered.RemoveAt(i);
            }
            else
            {
                // A text that hides itself when too small to read may have shown itself again this frame.
                text.Enabled = false;
            }
        }

        foreach (Renderer renderer in World.Renderers)
        {
            if (renderer is TextLabel { Enabled: true } text && text.SortingOrder < faceOrder && text.Text.Length > 0
                && text.Owner.ActiveInHierarchy && !text.Transform.IsChildOf(Transform)
                && OnScreen(camera, text.WorldBounds) is { } at && at.Overlaps(area))
            {
                text.Enabled = false;
                _covered.Add(text);
            }
        }
    }

    /// <summary>
    /// The window rectangle a sprite's quad shows in, from its own corners: its bounds are a little thicker than the
    /// quad, and a shade laid from them would leave a line of light along the card.
    /// </summary>
    private static Rect? QuadOnScreen(Camera camera, SpriteRenderer sprite)
    {
        Vector2 half = sprite.Size * 0.5f;
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, 0f);
            Vector3 point = camera.WorldToScreenPoint(sprite.Transform.TransformPoint(corner));
            if (point.Z <= 0f)
            {
                return null;
            }

            low = Vector2.Min(low, new Vector2(point.X, point.Y));
            high = Vector2.Max(high, new Vector2(point.X, point.Y));
        }

        return new Rect(low, high);
    }

    /// <summary>The window rectangle a box shows in; null when any of it is behind the camera.</summary>
    private Rect? OnScreen(Camera camera, in Bounds box)
    {
        Vector3 min = box.Min;
        Vector3 max = box.Max;
        for (int i = 0; i < 8; i++)
        {
            _corners[i] = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
        }

        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        foreach (Vector3 corner in _corners)
        {
            Vector3 point = camera.WorldToScreenPoint(corner);
            if (point.Z <= 0f)
            {
                return null;
            }

            low = Vector2.Min(low, new Vector2(point.X, point.Y));
            high = Vector2.Max(high, new Vector2(point.X, point.Y));
        }

        return new Rect(low, high);
    }

    private void ClearStand()
    {
        foreach (Transform child in Stand?.Transform.Children.ToArray() ?? [])
        {
            World.Remove(child.Owner);
        }
    }

    private readonly record struct Rect(Vector2 Low, Vector2 High)
    {
        public bool Overlaps(Rect other) => Low.X < other.High.X && other.Low.X < High.X && Low.Y < other.High.Y && other.Low.Y < High.Y;

        public Rect Union(Rect other) => new(Vector2.Min(Low, other.Low), Vector2.Max(High, other.High));
    }
}
