using Herdfield.Engine;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Interface;

namespace Herdfield.Desktop.AdKit;

/// <summary>
/// The computer player's hands on the stand-in kit's mock-ups: it lets a rewarded video play out or closes it
/// early, closes interstitials after a moment and stays in the game when asked to quit, each a seeded choice,
/// with taps on the controls as a player would make them.
/// </summary>
internal sealed class StandInKitPlayer(StandInAdKit kit, HeadlessHost host, GameRandom choices)
{
    /// <summary>Frames between two taps, so the kit can answer the first one.</summary>
    private const int TapEveryFrames = 20;

    private KitAdUnit? _ad;
    private bool _watchToTheEnd;
    private int _closeAfterFrames;
    private int _framesShown;
    private int _framesSinceTap = TapEveryFrames;

    /// <summary>Acts on whatever the kit has over the game; true when something was there to answer.</summary>
    public bool Answer()
    {
        _framesSinceTap++;
        if (kit.ScreenIfMade is not { } screen)
        {
            return false;
        }

        if (screen.AskingToQuit)
        {
            Tap(screen.StayControl);
            return true;
        }

        if (screen.FullScreenAd is not { } ad)
        {
            _ad = null;
            return false;
        }

        if (!ReferenceEquals(ad, _ad))
        {
            // A new ad: decide once how this one is met.
            _ad = ad;
            _framesShown = 0;
            _watchToTheEnd = ad.Kind == KitAdKind.RewardVideo && choices.Range(0, 2) == 0;
            _closeAfterFrames = choices.Range(20, 180);
        }

        _framesShown++;
        bool done = _watchToTheEnd ? screen.VideoRewarded : _framesShown >= _closeAfterFrames;
        if (done)
        {
            Tap(screen.CloseControl(ad.Kind));
        }

        return true;
    }

    private void Tap(UiRect control)
    {
        if (_framesSinceTap >= TapEveryFrames)
        {
            _framesSinceTap = 0;
            host.Script.Tap(control.ScreenRect.Center);
        }
    }
}
