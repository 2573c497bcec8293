namespace Herdfield.Engine.Storage;

/// <summary>
/// How the log names a preference file and what its loss costs: the profile's progress, or the window's and the
/// sound's settings, which the same store keeps in a file of their own.
/// </summary>
/// <param name="File">What the file is, starting a sentence: "Preferences file".</param>
/// <param name="Empty">What a store that lost everything starts with: "an empty profile".</param>
/// <param name="Unsaved">What a save that fails loses, starting a sentence: "Progress".</param>
/// <param name="Held">The file as a thing that cannot be written: "the profile".</param>
/// <param name="Contents">What a save writes, in a sentence: "preferences".</param>
/// <param name="NotSaved">What a failed save means for the player: "progress is not being saved".</param>
public sealed record PreferenceWords(string File, string Empty, string Unsaved, string Held, string Contents, string NotSaved)
{
    /// <summary>The player's profile.</summary>
    public static PreferenceWords Profile { get; } = new("Preferences file", "an empty profile", "Progress", "the profile", "preferences", "progress is not being saved");

    /// <summary>The game's settings beside the profile.</summary>
    public static PreferenceWords Settings { get; } = new("Settings file", "the default settings", "Settings", "the settings file", "settings", "the settings are not being saved");
}
