namespace Herdfield.Engine.Interface;

/// <summary>How much of a <see cref="UiImage"/> is shown.</summary>
public enum UiFillMethod
{
    /// <summary>The whole image.</summary>
    None,

    /// <summary>A pie sector about the centre; see <see cref="UiImage.FillOrigin"/> for which part.</summary>
    Radial360,
}
