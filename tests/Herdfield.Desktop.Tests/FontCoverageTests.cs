using System.Globalization;
using System.Text;

namespace Herdfield.Desktop.Tests;

/// <summary>Every character the game's code and records can show is in the shipped font: no missing-glyph boxes.</summary>
public class FontCoverageTests
{
    [Fact]
    public void The_font_covers_every_character_in_the_sources_and_records()
    {
        string assets = Herdfield.Engine.Storage.ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;
        string repository = Path.GetDirectoryName(assets)!;
        var covered = File.ReadAllLines(Path.Combine(assets, "fonts", "codepoints.txt"))
            .Where(l => l.Length > 0)
            .Select(l => int.Parse(l, NumberStyles.HexNumber, CultureInfo.InvariantCulture))
            .ToHashSet();

        var missing = new SortedSet<string>(StringComparer.Ordinal);
        IEnumerable<string> files = Directory.EnumerateFiles(Path.Combine(repository, "src"), "*.cs", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(assets, "*.json", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal));
        foreach (string file in files)
        {
            string shown = file.EndsWith(".cs", StringComparison.Ordinal) ? StringLiterals(File.ReadAllLines(file)) : File.ReadAllText(file);
            foreach (Rune rune in shown.EnumerateRunes())
            {
                // Everything past ASCII that a text could show must have its glyph.
                if (rune.Value > 0x7E && !Rune.IsControl(rune) && !covered.Contains(rune.Value) && rune.Value != 0xFEFF)
                {
                    missing.Add($"U+{rune.Value:X4} '{rune}' in {Path.GetFileName(file)}");
                }
            }
        }

        Assert.True(missing.Count == 0, "not in the font: " + string.Join(", ", missing.Take(20)));
        foreach (string text in new[] { "玩家", "秒", "广告加载失败", "Ёжик", "Renée" })
        {
            Assert.All(text.EnumerateRunes(), r => Assert.Contains(r.Value, covered));
        }
    }

    /// <summary>The text inside double quotes on code lines: what code can put on screen (comments cannot).</summary>
    private static string StringLiterals(string[] lines)
    {
        var literals = new StringBuilder();
        foreach (string line in lines)
        {
            string code = line.TrimStart();
            if (code.StartsWith("//", StringComparison.Ordinal) || code.StartsWith('*'))
            {
                continue;
            }

            int comment = code.IndexOf("// ", StringComparison.Ordinal);
            bool inside = false;
            for (int i = 0; i < code.Length; i++)
            {
                if (code[i] == '"')
                {
                    inside = !inside;
                }
                else if (inside)
                {
                    literals.Append(code[i]);
                }
                else if (i == comment)
                {
                    break;
                }
            }

            literals.Append('\n');
        }

        return literals.ToString();
    }
}
