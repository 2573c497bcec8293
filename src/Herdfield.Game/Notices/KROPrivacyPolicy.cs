using Herdfield.Engine.Interface;

namespace Herdfield.Game.Notices;

/// <summary>The privacy-policy panel: its long text scrolls inside <see cref="maskView"/>.</summary>
public sealed class KROPrivacyPolicy : KROPanel
{
    /// <summary>The clipping viewport of the text.</summary>
    public UiImage? maskView;

    protected override UiRect? TextArea => maskView?.Rect;
}
