namespace Herdfield.Engine.Interface;

/// <summary>
/// Where a line may not break in a text without spaces (Chinese): a closing mark (、。，！？）」…) may not start a
/// line, and an opening one (（「《…) may not end one; each stays with the character it belongs to.
/// </summary>
/// <remarks>
/// The ASCII marks count too, for where they meet a Chinese character ("最佳队伍:"), and so do the marks French sets
/// apart with a space ("prêt ?", "« oui »").
/// </remarks>
public static class LineBreakRules
{
    private const string NoStart =
        "、。，．：；？！）】」』〕〉》〗〙〛｝］＞’”…‥～％" + ")]},.:;!?%»";

    private const string NoEnd = "（【「『〔〈《〖〘〚｛［＜‘“" + "([{«";

    /// <summary>Whether a line may not start with <paramref name="c"/>.</summary>
    public static bool MayNotStartLine(char c) => NoStart.Contains(c, StringComparison.Ordinal);

    /// <summary>Whether a line may not end with <paramref name="c"/>.</summary>
    public static bool MayNotEndLine(char c) => NoEnd.Contains(c, StringComparison.Ordinal);
}
