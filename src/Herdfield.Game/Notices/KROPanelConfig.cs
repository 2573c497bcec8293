using Herdfield.Engine.Storage;

namespace Herdfield.Game.Notices;

/// <summary>How one channel lays out one notice panel: pictures, text, its colour and the text area's insets.</summary>
/// <remarks>
/// What the record alone can tell is checked as it loads, so the log names the file; whether its pictures can be read
/// and leave the insets room is known only when a panel lays itself out (<see cref="NoticePictures.Problem"/>).
/// </remarks>
public class KROPanelConfig : IResourceRecord
{
    /// <summary>The notice text, or the name of one of <see cref="NoticeTexts"/> (then shown in the system's language).</summary>
    public string content = string.Empty;

    /// <summary>Picture of the close control, as "pictures/x.png".</summary>
    public string close = string.Empty;

    /// <summary>Background picture of the panel, as "pictures/x.png".</summary>
    public string panel = string.Empty;

    public int top;
    public int bottom;
    public int right;
    public int left;
    public KROWordColor color;

    /// <summary>
    /// A panel without a usable record keeps its template's layout, which is readable by design; so a record with no
    /// text, an unknown text colour (either colour could vanish on the channel's picture) or a negative inset is skipped.
    /// </summary>
    public string? Problem()
    {
        if (string.IsNullOrWhiteSpace(content))
        {
            return "content is empty";
        }

        if (!Enum.IsDefined(color))
        {
            return $"color {(int)color} is not a text colour ({KROWordColor.BLACK} or {KROWordColor.WHITE})";
        }

        foreach ((string name, int inset) in new[] { (nameof(top), top), (nameof(bottom), bottom), (nameof(right), right), (nameof(left), left) })
        {
            if (inset < 0)
            {
                return $"{name} {inset} is a negative inset";
            }
        }

        return null;
    }
}

/// <summary>A privacy-policy panel's record.</summary>
public sealed class KROPrivacyPolicyConfig : KROPanelConfig
{
}

/// <summary>An age-notice panel's record.</summary>
public sealed class KROAgeAppropriateConfig : KROPanelConfig
{
}
