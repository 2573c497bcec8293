namespace Herdfield.Game.Tests;

/// <summary>
/// The game's scene tap handlers all go through the one rule for taps (<see cref="Engine.World.PointerOnScene"/> and
/// <see cref="Engine.World.RaycastPointer"/>): a handler that cast its own ray through the pointer, or asked the
/// interface on its own terms, would again react to taps on a panel that lies over it.
/// </summary>
public sealed class TapRuleTests
{
    [Theory]
    [InlineData("RaycastFromScreen(")]
    [InlineData("IsPointerOverInterface")]
    [InlineData("Interface.HitTest(")]
    public void No_game_code_judges_a_tap_on_the_scene_by_itself(string bypass)
    {
        string source = Path.Combine(RepositoryRoot(), "src", "Herdfield.Game");
        string[] files = [.. Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories)
            .Where(file => !file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))];
        string[] offenders = [.. files
            .Where(file => File.ReadAllText(file).Contains(bypass, StringComparison.Ordinal))
            .Select(file => Path.GetRelativePath(source, file))];

        Assert.Contains(files, file => file.EndsWith("KROBtn.cs", StringComparison.Ordinal));
        Assert.Empty(offenders);
    }

    private static string RepositoryRoot()
    {
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Herdfield.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException($"No Herdfield.slnx above {AppContext.BaseDirectory}.");
    }
}
