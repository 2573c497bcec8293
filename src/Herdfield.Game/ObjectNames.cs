using System.Globalization;

namespace Herdfield.Game;

/// <summary>
/// The names of the match's objects that are looked up by name: written here once, for the scene that makes them,
/// the behaviours that find them, and the desktop and the tests that look at them.
/// </summary>
public static class ObjectNames
{
    /// <summary>The player's leader; bots are never given this name.</summary>
    public const string Hero = "Hero";

    /// <summary>The match director, with its effects and its tap sound.</summary>
    public const string Director = "_MainSystem";

    /// <summary>The camera the match is seen through, which carries the HUD.</summary>
    public const string MainCamera = "Main Camera";

    /// <summary>The HUD's root on the main camera.</summary>
    public const string Gui = "GUI";

    /// <summary>The idle master copy of the floating "+N" text.</summary>
    public const string FloatingText = "textCountPet";

    /// <summary>The holder of the skin templates.</summary>
    public const string SkinCollector = "SkinCollector";

    /// <summary>The shared effect of a catch.</summary>
    public const string KillEffect = "killEffect";

    /// <summary>The shared effect of a follower's reveal.</summary>
    public const string NewPetEffect = "newPetEffect";

    /// <summary>The sound of the player's crowd growing.</summary>
    public const string Cheer = "wohoo";

    /// <summary>The sound of the player's leader being beaten.</summary>
    public const string Ouch = "ouch";

    /// <summary>The sound of a lost match.</summary>
    public const string DefeatSound = "DefeatSound";

    /// <summary>The match's music.</summary>
    public const string Music = "Music";

    /// <summary>The ad object the results screen's second handler asks for videos; no scene of the match makes one.</summary>
    public const string Ads = "ADS";

    /// <summary>The boost icon in the box above a leader.</summary>
    public const string BoostIcon = "boostIco";

    /// <summary>The shield in the box above a leader, and on a follower, shown while a shield boost runs.</summary>
    public const string Shield = "shieldEffect";

    /// <summary>The child of a skin whose three materials tint its crowd.</summary>
    public const string SkinModel = "Cube";

    private const string FollowerGroupSuffix = "Main";
    private const string FollowerSuffix = "Minion";

    /// <summary>The bot voice <paramref name="index"/>; the match has voices 1 to 11.</summary>
    public static string Voice(int index) => "voice" + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The garden bed at <paramref name="index"/>, the bots' roaming targets.</summary>
    public static string Bed(int index) => "gradkaEmpty (" + index.ToString(CultureInfo.InvariantCulture) + ")";

    /// <summary>The object the followers of the leader named <paramref name="leader"/> are kept under.</summary>
    public static string FollowerGroup(string leader) => leader + FollowerGroupSuffix;

    /// <summary>A follower of the leader named <paramref name="leader"/>.</summary>
    public static string Follower(string leader) => leader + FollowerSuffix;
}
