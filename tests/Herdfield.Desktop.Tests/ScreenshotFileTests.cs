using System.Diagnostics;
using Herdfield.Desktop.Rendering;
using Raylib_cs;

namespace Herdfield.Desktop.Tests;

/// <summary>A picture reaches its file whole or not at all, and a run whose last picture was lost says why and fails.</summary>
public sealed class ScreenshotFileTests : TestFolder
{
    public ScreenshotFileTests()
        : base("picture")
    {
    }

    [Fact]
    public void A_picture_is_written_whole_and_nothing_is_left_beside_it()
    {
        string path = Path.Combine(Dir, "shot.png");

        Assert.Null(Save(64, 32, path));

        PngImage picture = PngImage.Read(path);
        Assert.Equal((64, 32), (picture.Width, picture.Height));
        Assert.Equal((230, 41, 55), picture[10, 10]);
        Assert.Equal(["shot.png"], Directory.GetFiles(Dir).Select(Path.GetFileName));
    }

    /// <summary>
    /// Writes that fail, without root: the file the picture is first written to leads to /dev/full, where every write
    /// fails as on a full disk, or to /dev/null, where every write seems to work and nothing stays (the empty picture
    /// a full disk left before).
    /// </summary>
    [SkippableTheory]
    [InlineData("/dev/full", "No space left on device")]
    [InlineData("/dev/null", "only 0 of the picture's")]
    public void A_write_that_fails_leaves_nothing_at_the_path_and_gives_the_reason(string device, string reason)
    {
        Skip.IfNot(File.Exists(device), $"there is no {device} here");
        string path = Path.Combine(Dir, "shot.png");
        File.CreateSymbolicLink(ScreenshotFile.PartialPathFor(path), device);

        string? problem = Save(64, 32, path);

        Assert.Contains(reason, problem, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(Dir));
    }

    /// <summary>What reached the file is read back: anything but the whole picture sent is named, and never moved into place.</summary>
    [Theory]
    [InlineData("whole", null)]
    [InlineData("empty", "only 0 of the picture's")]
    [InlineData("half", "of the picture's")]
    [InlineData("other", "is not a PNG picture")]
    [InlineData("smaller", "holds a 32×32 picture, not the 64×32 one")]
    [InlineData("endless", "has no end")]
    public void What_reached_the_file_is_checked_before_it_is_taken(string damage, string? problem)
    {
        byte[] whole = Encode(64, 32);
        byte[] written = damage switch
        {
            "empty" => [],
            "half" => whole[..(whole.Length / 2)],
            "other" => [.. "GIF89a"u8, .. whole[6..]],
            "smaller" => Encode(32, 32),
            "endless" => [.. whole[..^12], .. new byte[12]],
            _ => whole,
        };
        string path = Path.Combine(Dir, "written.png");
        File.WriteAllBytes(path, written);

        string? found = ScreenshotFile.Problem(path, damage == "smaller" ? written.Length : whole.Length, 64, 32);

        if (problem is null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.Contains(problem, found, StringComparison.Ordinal);
        }
    }

    [SkippableFact]
    public void A_last_picture_that_meets_a_full_disk_fails_the_run_and_leaves_no_file()
    {
        string? missing = VirtualDisplay.Missing();
        Skip.If(missing is not null, missing);
        Skip.IfNot(File.Exists("/dev/full"), "there is no /dev/full here");
        string shot = Path.Combine(Dir, "shot.png");
        File.CreateSymbolicLink(ScreenshotFile.PartialPathFor(shot), "/dev/full");

        using VirtualDisplay display = VirtualDisplay.Start();
        using Process game = display.StartGame("--frames", "30", "--screenshot", shot, "--prefs", Path.Combine(Dir, "prefs.json"));
        Task<string> errors = game.StandardError.ReadToEndAsync();
        _ = game.StandardOutput.ReadToEndAsync();
        Assert.True(game.WaitForExit(120_000), "the game did not close within two minutes");

        Assert.Equal(1, game.ExitCode);
        Assert.Contains($"The screenshot could not be written to '{shot}' (No space left on device", errors.Result, StringComparison.Ordinal);
        Assert.False(File.Exists(shot) || new FileInfo(shot).LinkTarget is not null, "something was left at the picture's path");
        Assert.False(File.Exists(ScreenshotFile.PartialPathFor(shot)) || new FileInfo(ScreenshotFile.PartialPathFor(shot)).LinkTarget is not null, "the partial picture was left");
    }

    private static string? Save(int width, int height, string path)
    {
        Image image = Raylib.GenImageColor(width, height, Color.Red);
        try
        {
            return ScreenshotFile.Save(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>A picture's PNG bytes, as the game writes them.</summary>
    private byte[] Encode(int width, int height)
    {
        string path = Path.Combine(Dir, $"encoded-{width}x{height}.png");
        Assert.Null(Save(width, height, path));
        byte[] bytes = File.ReadAllBytes(path);
        File.Delete(path);
        return bytes;
    }
}
