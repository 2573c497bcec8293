using System.Numerics;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Scenes;

/// <summary>
/// One piece of a menu screen that a layout places and sizes (the best crowd, the start button, a side button): its
/// object is the piece's spot, and the layout moves and scales the spot. What the piece reaches is declared, at scale
/// 1 and from the spot, with the smallest text it must keep readable.
/// </summary>
/// <remarks>
/// The hub moves some pieces itself (a first visit moves the gift up into the shop entry's place, an offer taken
/// goes 999 up, out of view) or removes them. The spot follows: a piece moved out of view or removed takes no room,
/// and one moved a little is put where the layout wants it all the same.
/// </remarks>
public sealed class MenuPiece : Behaviour
{
    /// <summary>Farther than this from its spot, the hub has moved the piece out of view.</summary>
    private const float Away = 100f;

    /// <summary>Half of what the piece covers at scale 1, and the middle of that from the spot.</summary>
    public Vector2 HalfExtents = new(0.5f, 0.5f);

    public Vector2 Centre;

    /// <summary>The letter height of its smallest text that must stay, at scale 1; 0 when none must.</summary>
    public float SmallestText;

    /// <summary>
    /// The letter height of a text the piece may leave out when it is too small to read (a caption under a round
    /// button, see <see cref="ReadableLabel"/>), and what the piece covers without it; 0 when it has none.
    /// </summary>
    public float OptionalText;

    public Vector2 CompactHalfExtents;

    public Vector2 CompactCentre;

    /// <summary>
    /// A compact form a layout may choose for want of room (see <see cref="SetCompact"/>): what it leaves out, and the
    /// size and place of its background then. It then covers <see cref="CompactHalfExtents"/> as well.
    /// </summary>
    public SceneObject[] FullOnly = [];

    public Herdfield.Engine.View.SpriteRenderer? Background;

    public Vector2 CompactBackgroundSize;

    public Vector2 CompactBackgroundCentre;

    /// <summary>The smallest text that must stay in the compact form; 0 for the same as the whole form's.</summary>
    public float CompactSmallestText;

    private Vector2 _fullBackgroundSize;
    private Vector3 _fullBackgroundCentre;
    private Vector3[] _fullOnlyHomes = [];

    /// <summary>Where a piece or a part left out waits: out of view, as the menu hides its pieces, still found by name.</summary>
    private static readonly Vector3 s_outOfView = new(0f, 9999f, 0f);

    /// <summary>Whether the layout has put the piece in its compact form.</summary>
    public bool Compact { get; private set; }

    /// <summary>The object the hub moves or removes; the spot itself when null.</summary>
    public SceneObject? Content;

    /// <summary>The scale its layout has chosen for it in this frame.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>False while the layout leaves the piece out, for want of room.</summary>
    public bool Kept { get; private set; } = true;

    /// <summary>Whether the piece is there to lay out: not removed, switched off or moved out of view.</summary>
    public bool Present
    {
        get
        {
            if (Owner.IsRemoved || Owner.IsRemovalPending)
            {
                return false;
            }

            if (Content is null || Content == Owner)
            {
                return true;
            }

            return !Content.IsRemoved && !Content.IsRemovalPending && Content.ActiveSelf && ContentOffset.Length() < Away;
        }
    }

    /// <summary>Whether the hub has taken the piece out of view: removed, switched off or moved far away.</summary>
    public bool OutOfView =>
        Content is not null && Content != Owner
        && (Content.IsRemoved || Content.IsRemovalPending || !Content.ActiveSelf || Content.Transform.LocalPosition.Length() >= Away);

    private Vector3 ContentOffset => Content is null || Content == Owner || Content.IsRemoved ? Vector3.Zero : Content.Transform.LocalPosition;

    /// <summary>The smallest scale at which the piece's texts that must stay are readable in <paramref name="frame"/>.</summary>
    public float ReadableScale(in MenuFrame frame) => frame.ReadableScale(Compact && CompactSmallestText > 0f ? CompactSmallestText : SmallestText);

    /// <summary>What the piece covers at <paramref name="scale"/>: its middle from the spot and half its size.</summary>
    public (Vector2 Centre, Vector2 Half) Reach(in MenuFrame frame, float scale)
    {
        bool compact = Compact || (OptionalText > 0f && !frame.Readable(OptionalText, scale));
        return compact ? (CompactCentre * scale, CompactHalfExtents * scale) : (Centre * scale, HalfExtents * scale);
    }

    /// <summary>Half the piece's size at its <see cref="Scale"/>.</summary>
    public Vector2 Half(in MenuFrame frame) => Reach(frame, Scale).Half;

    /// <summary>
    /// Puts the middle of what the piece covers at <paramref name="at"/>, at its <see cref="Scale"/>. The hub's own
    /// small move of the piece is taken back, unless <paramref name="takeBack"/> is false: the layout then counts on it.
    /// </summary>
    public void Place(in MenuFrame frame, Vector2 at, bool takeBack = true)
    {
        Keep(true);
        float scale = Scale;
        Vector3 offset = takeBack ? ContentOffset : Vector3.Zero;
        Vector2 spot = at - Reach(frame, scale).Centre - (new Vector2(offset.X, offset.Y) * scale);
        var position = new Vector3(spot.X, spot.Y, Transform.LocalPosition.Z);
        var size = new Vector3(scale, scale, scale);

        // Only real changes are written: a write marks everything below as moved.
        if (Transform.LocalPosition != position)
        {
            Transform.LocalPosition = position;
        }

        if (Transform.LocalScale != size)
        {
            Transform.LocalScale = size;
        }
    }

    /// <summary>Puts the piece in its compact form, or back in its whole one.</summary>
    public void SetCompact(bool compact)
    {
        if (compact == Compact)
        {
            return;
        }

        if (Background is not null && !Compact)
        {
            _fullBackgroundSize = Background.Size;
            _fullBackgroundCentre = Background.Transform.LocalPosition;
        }

        if (_fullOnlyHomes.Length != FullOnly.Length)
        {
            _fullOnlyHomes = [.. FullOnly.Select(p => p.Transform.LocalPosition)];
        }

        Compact = compact;
        for (int i = 0; i < FullOnly.Length; i++)
        {
            FullOnly[i].Transform.LocalPosition = compact ? _fullOnlyHomes[i] + s_outOfView : _fullOnlyHomes[i];
        }

        if (Background is not null)
        {
            Background.Size = compact ? CompactBackgroundSize : _fullBackgroundSize;
            Background.Transform.LocalPosition = compact
                ? new Vector3(CompactBackgroundCentre, _fullBackgroundCentre.Z)
                : _fullBackgroundCentre;
        }
    }

    /// <summary>
    /// Leaves the piece out (or brings it back, as the next <see cref="Place"/> does): a piece left out waits out of
    /// view, where it takes no taps and the hub still finds what it holds.
    /// </summary>
    public void Keep(bool kept)
    {
        Kept = kept;
        if (!kept && Transform.LocalPosition != s_outOfView)
        {
            Transform.LocalPosition = s_outOfView;
        }
    }
}
