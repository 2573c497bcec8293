namespace Herdfield.Game.Scenes;

/// <summary>
/// The table of the menu's screens: the screens built, in their order; the bar's tabs, by their slots; the screen a
/// tab or a place opens; how far the strip reaches, which the field behind it covers.
/// </summary>
public sealed class MenuStrip
{
    private readonly MenuScreen[] _screens;
    private readonly (MenuScreen Screen, MenuTab Tab)[] _tabs;

    /// <exception cref="ArgumentException">No screen, or two screens at one place, of one name or with one tab button.</exception>
    public MenuStrip(IEnumerable<MenuScreen> screens)
    {
        ArgumentNullException.ThrowIfNull(screens);
        _screens = [.. screens];
        if (_screens.Length == 0)
        {
            throw new ArgumentException("The menu needs a screen.", nameof(screens));
        }

        Unique(_screens.Select(s => s.X), "place");
        Unique(_screens.Select(s => s.Name), "name");
        _tabs = [.. _screens.Where(s => s.Tab is not null).Select(s => (s, s.Tab!)).OrderBy(t => t.Item2.Slot)];
        Unique(_tabs.Select(t => t.Tab.Button), "tab button");
    }

    /// <summary>The screens, in the order they are built.</summary>
    public IReadOnlyList<MenuScreen> Screens => _screens;

    /// <summary>The bar's tabs from left to right, each with its screen.</summary>
    public IReadOnlyList<(MenuScreen Screen, MenuTab Tab)> Tabs => _tabs;

    /// <summary>The lowest and the highest x of the strip's screens.</summary>
    public float First => _screens.Min(s => s.X);

    public float Last => _screens.Max(s => s.X);

    /// <summary>The screen the camera shows standing at <paramref name="x"/>, if there is one.</summary>
    public MenuScreen? At(float x) => Array.Find(_screens, s => s.X == x);

    /// <summary>The screen of the tab whose button is named <paramref name="button"/>, if there is one.</summary>
    public MenuScreen? OfTab(string button)
    {
        foreach ((MenuScreen screen, MenuTab tab) in _tabs)
        {
            if (tab.Button == button)
            {
                return screen;
            }
        }

        return null;
    }

    /// <summary>This strip with one more screen, built after the others.</summary>
    public MenuStrip With(MenuScreen screen) => new([.. _screens, screen]);

    private static void Unique<T>(IEnumerable<T> keys, string what)
    {
        if (keys.GroupBy(k => k).FirstOrDefault(g => g.Count() > 1) is { } twice)
        {
            throw new ArgumentException($"Two of the menu's screens have the {what} {twice.Key}.");
        }
    }
}
