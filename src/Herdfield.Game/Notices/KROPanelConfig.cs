namespace Herdfield.Game.Notices;

/// <summary>How one channel lays out one notice panel: pictures, text, its colour and the text area's insets.</summary>
public class KROPanelConfig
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
}

/// <summary>A privacy-policy panel's record.</summary>
public sealed class KROPrivacyPolicyConfig : KROPanelConfig
{
}

/// <summary>An age-notice panel's record.</summary>
public sealed class KROAgeAppropriateConfig : KROPanelConfig
{
}
