namespace Herdfield.Engine.Audio;

/// <summary>A sound by its asset path and length; the audio backend loads the samples.</summary>
/// <param name="Name">What the game calls it.</param>
/// <param name="Path">Asset path, for example "sounds/cheer.ogg".</param>
/// <param name="LengthSeconds">How long one play lasts.</param>
public sealed record AudioClip(string Name, string Path, float LengthSeconds);
