using System.Globalization;

namespace Herdfield.Game;

/// <summary>
/// The decimal texts of counts and of board places ("3."), made once for the common values: counts change with
/// every catch and the boards are written every frame, and a text made anew each time is garbage each time.
/// </summary>
public static class NumberTexts
{
    private const int Made = 1000;
    private static readonly string[] s_counts = [.. Enumerable.Range(0, Made).Select(i => i.ToString(CultureInfo.InvariantCulture))];
    private static readonly string[] s_places = [.. s_counts.Select(count => count + ".")];

    /// <summary>"<paramref name="count"/>" in invariant digits.</summary>
    public static string Count(int count) =>
        (uint)count < Made ? s_counts[count] : count.ToString(CultureInfo.InvariantCulture);

    /// <summary>"<paramref name="place"/>." in invariant digits.</summary>
    public static string Place(int place) =>
        (uint)place < Made ? s_places[place] : place.ToString(CultureInfo.InvariantCulture) + ".";

    /// <summary>Whether <see cref="Count"/> and <see cref="Place"/> give a text made once for this value.</summary>
    public static bool IsMade(int value) => (uint)value < Made;
}
