using Herdfield.Game;

namespace Herdfield.Desktop;

/// <summary>
/// What the desktop host itself says to the player (the save strip, the fault screen, the stand-in kit's mock-ups
/// and its quit confirmation), named in the game's resource files with every other text.
/// </summary>
internal static class DesktopText
{
    /// <summary>The save strip's title, before the cause: "Your progress is not being saved: ".</summary>
    public static readonly Phrase SaveStripTitle = new("Desktop.SaveStrip.Title");

    /// <summary>The title a small window's strip gives instead.</summary>
    public static readonly Phrase SaveStripShortTitle = new("Desktop.SaveStrip.ShortTitle");

    /// <summary>The cause of a failing save, before the profile's path.</summary>
    public static readonly Phrase CannotWrite = new("Desktop.SaveStrip.CannotWrite");

    /// <summary>The cause of a store that never saves because another game holds the profile.</summary>
    public static readonly Phrase ProfileInUse = new("Desktop.SaveStrip.InUse");

    /// <summary>The fault screen's message; "{0}" is the report's path.</summary>
    public static readonly Phrase FaultReported = new("Desktop.Fault.Reported");

    public static readonly Phrase FaultNotReported = new("Desktop.Fault.NotReported");

    public static readonly Phrase FaultHint = new("Desktop.Fault.Hint");

    public static readonly Phrase QuitTitle = new("Desktop.Quit.Title");

    public static readonly Phrase QuitSaved = new("Desktop.Quit.Saved");

    public static readonly Phrase QuitUnsaved = new("Desktop.Quit.Unsaved");

    public static readonly Phrase Quit = new("Desktop.Quit.Quit");

    public static readonly Phrase KeepPlaying = new("Desktop.Quit.Stay");

    /// <summary>A banner mock-up's caption; "{0}" is the unit.</summary>
    public static readonly Phrase Sponsored = new("Desktop.Kit.Sponsored");

    /// <summary>A full-screen mock-up's caption; "{0}" is the kind of ad, "{1}" the slot, "{2}" the unit.</summary>
    public static readonly Phrase AdCaption = new("Desktop.Kit.Caption");

    public static readonly Phrase LearnMore = new("Desktop.Kit.LearnMore");

    /// <summary>The mark in every mock-up's corner that says it is an ad.</summary>
    public static readonly Phrase AdMark = new("Desktop.Kit.AdMark");

    /// <summary>The rewarded video's corner while it plays; "{0}" is the whole seconds left.</summary>
    public static readonly Phrase RewardIn = new("Desktop.Kit.RewardIn");

    public static readonly Phrase RewardEarned = new("Desktop.Kit.RewardEarned");

    public static readonly Phrase Banner = new("Desktop.Kit.Banner");

    public static readonly Phrase Interstitial = new("Desktop.Kit.Interstitial");

    public static readonly Phrase RewardVideo = new("Desktop.Kit.RewardVideo");

    public static readonly Phrase NativeBanner = new("Desktop.Kit.NativeBanner");

    public static readonly Phrase NativePatch = new("Desktop.Kit.NativePatch");

    public static readonly Phrase NativeInterstitial = new("Desktop.Kit.NativeInterstitial");
}
