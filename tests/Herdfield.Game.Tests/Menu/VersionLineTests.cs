/*
 * Checks the version line of the info screen, from the host's version string to the text shown.
 * Each test makes a menu, sets Device.Version and then calls Load, in that order, so that the menu
 * is built again with the version in place. The cutting rule is also checked directly through
 * ShortVersion.
 */
using Herdfield.Engine.Device;
using Herdfield.Engine.Scene;

namespace Herdfield.Game.Tests.Menu;

/// <summary>The info screen names the build the host says it runs, in the player's language, small and on the screen.</summary>
// Its menus build the one-per-process ad scheduler and bridge, as the other menu tests' do.
[Collection(nameof(Herdfield.Game.Ads.KROBridge))]
public class VersionLineTests
{
    /// <summary>
    /// The commit after the plus has 40 digits, of which the screen keeps seven: "3f2a9c1".
    /// </summary>
    private const string Built = "1.2.3+3f2a9c1d5e6b7a8c9d0e1f2a3b4c5d6e7f8a9b0c";

    /// <summary>
    /// The Arabic row expects a left-to-right mark before the number, which keeps its parts in
    /// order within right-to-left text.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, "Version 1.2.3+3f2a9c1", 1280, 720)]
    [InlineData(SystemLanguage.ChineseSimplified, "版本 1.2.3+3f2a9c1", 1280, 720)]
    [InlineData(SystemLanguage.Russian, "Версия 1.2.3+3f2a9c1", 320, 240)]
    [InlineData(SystemLanguage.Arabic, "الإصدار \u200E1.2.3+3f2a9c1", 320, 240)]
    [InlineData(SystemLanguage.Vietnamese, "Phiên bản 1.2.3+3f2a9c1", 320, 240)]
    public void The_info_screen_shows_the_hosts_version_with_its_commit_cut_short(SystemLanguage language, string shown, int width, int height)
    {
        var menu = new MenuFixture(MenuFixture.Returning(), width: width, height: height, language: language);
        menu.World.Device.Version = Built;
        menu.Load();

        menu.TapButton(MenuNames.Info);
        menu.Host.StepSeconds(1f);

        Assert.Equal(shown, menu.Text(MenuNames.Version));
        SceneObject line = menu.Object(MenuNames.Version);
        menu.OnScreen(line);
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("1.0.0", "1.0.0")]
    [InlineData("1.0.0+abc", "1.0.0+abc")]
    [InlineData("1.0.0-rc.1+3f2a9c1d5e6b", "1.0.0-rc.1+3f2a9c1")]
    public void A_version_is_cut_to_seven_digits_of_its_commit_and_none_shows_nothing(string version, string? shown)
    {
        // Only what follows the plus is cut, so "-rc.1" stays and the short "abc" is kept whole.
        // An empty version gives null, and then the menu has no version line at all.
        Assert.Equal(shown, Herdfield.Game.Scenes.MenuScene.ShortVersion(version));
        var menu = new MenuFixture(MenuFixture.Returning());
        menu.World.Device.Version = version;
        menu.Load();

        Assert.Equal(shown is not null, menu.Has(MenuNames.Version));
    }
}
