namespace Herdfield.Engine.Audio;

/// <summary>One start of a sound, as tests read it back.</summary>
/// <param name="Source">The name of the object whose sound source played.</param>
/// <param name="Clip">The clip's name, or "" for a source without a clip.</param>
/// <param name="Pitch">The pitch it played at.</param>
/// <param name="Volume">The source's volume.</param>
/// <param name="Frame">The frame it started in.</param>
public readonly record struct PlayedSound(string Source, string Clip, float Pitch, float Volume, long Frame);
