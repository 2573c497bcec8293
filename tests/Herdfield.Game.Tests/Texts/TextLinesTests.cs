using System.Collections;
using System.Globalization;
using Herdfield.Engine.Hosting;
using Herdfield.Engine.Interface;
using Herdfield.Game.Menu;

namespace Herdfield.Game.Tests.Texts;

/// <summary>The texts of every language as an interface text lays them out: a line never opens with a closing mark.</summary>
public sealed class TextLinesTests
{
    public static TheoryData<string> Cultures() => [.. ShippedLanguages.Cultures().Select(c => c.Name).Prepend(string.Empty)];

    [Theory]
    [MemberData(nameof(Cultures))]
    public void No_line_starts_with_a_closing_mark_or_ends_with_an_opening_one_at_any_width(string culture)
    {
        var label = new HeadlessHost().World.Create("label").AddComponent<UiText>(t => t.FontSize = 24f);
        var failures = new List<string>();
        int broken = 0;
        foreach (DictionaryEntry entry in GameTexts.Resources.GetResourceSet(CultureInfo.GetCultureInfo(culture), createIfNotExists: true, tryParents: false)!)
        {
            label.Text = translateLanguages.Lines((string)entry.Value!);
            // From about twenty letters wide: narrower, a word and the mark French sets after it may not fit together.
            for (float width = 250f; width <= 1200f; width += 23f)
            {
                IReadOnlyList<string> lines = label.LayoutLines(width);
                broken += lines.Count;
                foreach (string line in lines.Where(l => l.Length > 0))
                {
                    if (LineBreakRules.MayNotStartLine(line[0]) || LineBreakRules.MayNotEndLine(line[^1]))
                    {
                        failures.Add($"{entry.Key} at {width}: \"{line}\"");
                    }
                }
            }
        }

        // The Chinese age notice opened a line with "、" at the store panel's width.
        Assert.True(broken > 5000, $"only {broken} lines were laid");
        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(20)));
    }
}
