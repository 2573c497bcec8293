using System.Globalization;
using System.Text;
using Herdfield.Engine.Interface;

namespace Herdfield.Desktop.Tests;

/// <summary>Every character the game's code and records can show is in the shipped font: no missing-glyph boxes.</summary>
public class FontCoverageTests
{
    private const char Tatweel = '\u0640';
    private const char Lam = '\u0644';

    private static readonly HashSet<int> s_covered = File.ReadAllLines(Path.Combine(Assets, "fonts", "codepoints.txt"))
        .Where(l => l.Length > 0)
        .Select(l => int.Parse(l, NumberStyles.HexNumber, CultureInfo.InvariantCulture))
        .ToHashSet();

    private static string Assets => Herdfield.Engine.Storage.ResourceStore.FindAssetsRoot(AppContext.BaseDirectory)!;

    [Fact]
    public void The_font_covers_every_character_in_the_sources_and_records()
    {
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach ((string file, string shown) in ShownTexts())
        {
            foreach (Rune rune in shown.EnumerateRunes())
            {
                // Everything past ASCII that a text could show must have its glyph.
                if (rune.Value > 0x7E && !Rune.IsControl(rune) && !s_covered.Contains(rune.Value) && rune.Value != 0xFEFF)
                {
                    missing.Add($"U+{rune.Value:X4} '{rune}' in {Path.GetFileName(file)}");
                }
            }
        }

        Assert.True(missing.Count == 0, "not in the font: " + string.Join(", ", missing.Take(20)));
    }

    [Theory]
    [InlineData("玩家 秒 广告加载失败")]
    [InlineData("АБВГДЕЁЖЗИЙКЛМНОПРСТУФХЦЧШЩЪЫЬЭЮЯабвгдеёжзийклмнопрстуфхцчшщъыьэюя")]
    [InlineData("àâæçéèêëîïôœùûüÿ ÀÂÆÇÉÈÊËÎÏÔŒÙÛÜŸ « » ’ €")]
    [InlineData("ãõáâàçéêíóôúü ÃÕÁÂÀÇÉÊÍÓÔÚÜ ºª")]
    [InlineData("ăâđêôơư ĂÂĐÊÔƠƯ ạảấầẩẫậắằẳẵặẹẻẽếềểễệỉịọỏốồổỗộớờởỡợụủứừửữựỳỵỷỹ ẠẢẤẦẨẪẬẮẰẲẴẶẸẺẼẾỀỂỄỆỈỊỌỎỐỒỔỖỘỚỜỞỠỢỤỦỨỪỬỮỰỲỴỶỸ")]
    // Vietnamese typed with combining tones: grave, acute, tilde, hook above, dot below.
    [InlineData("a\u0300 a\u0301 a\u0303 a\u0309 a\u0323")]
    [InlineData("ءآأؤإئابةتثجحخدذرزسشصضطظعغـفقكلمنهوىي ً ٌ ٍ َ ُ ِ ّ ْ ٠١٢٣٤٥٦٧٨٩ ، ؛ ؟")]
    public void The_font_covers_each_language_the_game_speaks(string text)
    {
        Assert.All(text.EnumerateRunes(), r => Assert.True(s_covered.Contains(r.Value), $"U+{r.Value:X4} '{r}' is not in the font"));
    }

    /// <summary>
    /// The shaper hands the drawing each Arabic letter as one of up to four joined forms, and lam with an alef as
    /// a ligature: every form it can make for the whole alphabet and for every Arabic letter in the sources is in the font.
    /// </summary>
    [Fact]
    public void The_font_covers_every_joined_form_of_every_arabic_letter()
    {
        var letters = new SortedSet<char>();
        for (char c = '\u0621'; c <= '\u064A'; c++)
        {
            letters.Add(c);
        }

        foreach ((_, string shown) in ShownTexts())
        {
            letters.UnionWith(shown.Where(c => c is >= '\u0600' and <= '\u06FF'));
        }

        var missing = new SortedSet<string>(StringComparer.Ordinal);
        foreach (char letter in letters)
        {
            // Alone, first, between and last: tatweel joins on both sides, so each context calls for another form.
            string[] contexts = [$"{letter}", $"{letter}{Tatweel}", $"{Tatweel}{letter}{Tatweel}", $"{Tatweel}{letter}",
                $"{Lam}{letter}", $"{Tatweel}{Lam}{letter}"];
            foreach (string context in contexts)
            {
                foreach (Rune form in ArabicShaping.Shape(context).EnumerateRunes())
                {
                    if (!s_covered.Contains(form.Value))
                    {
                        missing.Add($"U+{form.Value:X4} for '{context}'");
                    }
                }
            }
        }

        Assert.True(missing.Count == 0, "joined forms not in the font: " + string.Join(", ", missing.Take(20)));
    }

    /// <summary>
    /// Each source file with what it can put on screen: string literals of the code, the texts' resource files and
    /// the records whole.
    /// </summary>
    private static IEnumerable<(string File, string Shown)> ShownTexts()
    {
        string repository = Path.GetDirectoryName(Assets)!;
        IEnumerable<string> files = Directory.EnumerateFiles(Path.Combine(repository, "src"), "*.cs", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(Path.Combine(repository, "src"), "*.resx", SearchOption.AllDirectories))
            .Concat(Directory.EnumerateFiles(Assets, "*.json", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal));
        foreach (string file in files)
        {
            yield return (file, file.EndsWith(".cs", StringComparison.Ordinal) ? StringLiterals(File.ReadAllLines(file)) : File.ReadAllText(file));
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
