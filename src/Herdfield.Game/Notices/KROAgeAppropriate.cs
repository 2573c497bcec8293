/*
 * Applies the channel record's insets directly to the notice text.
 */
using Herdfield.Engine.Interface;

namespace Herdfield.Game.Notices;

/// <summary>The age-appropriateness notice panel.</summary>
public sealed class KROAgeAppropriate : KROPanel
{
    /// <summary>
    /// Without content, OnCreate skips the insets.
    /// </summary>
    protected override UiRect? TextArea => content?.Rect;
}
