using System.Numerics;
using Herdfield.Engine.Scene;
using Herdfield.Engine.View;

namespace Herdfield.Game.Scenes;

/// <summary>
/// Rows that pair a label with its value (a caption and its figure, a coin and its amount) follow the direction the
/// shown texts read. They are built left to right; in a language read right to left a row is mirrored, so that the
/// value still comes after its label in reading order: in Arabic it stands to the left of it.
/// </summary>
internal static class ReadingOrder
{
    /// <summary>
    /// Mirrors the pieces of <paramref name="row"/> about the row's own origin when the world's language reads right to
    /// left: each direct child's x changes sign, and a label set from its left edge is set from its right, and the
    /// other way round. Built left to right, the row is left as it is.
    /// </summary>
    internal static SceneObject Row(SceneObject row)
    {
        if (!GameTexts.ReadsRightToLeft(row.World.Device.Language))
        {
            return row;
        }

        foreach (Transform piece in row.Transform.Children)
        {
            Vector3 at = piece.LocalPosition;
            piece.LocalPosition = new Vector3(-at.X, at.Y, at.Z);
            if (piece.Owner.GetComponent<TextLabel>() is { } label)
            {
                label.Alignment = label.Alignment switch
                {
                    TextAlignment.Left => TextAlignment.Right,
                    TextAlignment.Right => TextAlignment.Left,
                    _ => label.Alignment,
                };
            }
        }

        return row;
    }
}
