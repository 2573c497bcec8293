namespace Herdfield.Desktop.AdKit;

/// <summary>An ad unit the game initialised in the kit: shows of its kind on its slot draw from it.</summary>
/// <param name="Kind">The kind it was initialised as.</param>
/// <param name="AdId">The unit identifier as the game sent it (native units carry their composed name).</param>
/// <param name="OpenId">The publisher account the unit belongs to; empty when the game has none.</param>
/// <param name="Slot">The slot number the game shows it under, echoed in every report.</param>
/// <param name="Limit">The game's limit for the unit; the stand-in keeps it for display only.</param>
public sealed record KitAdUnit(KitAdKind Kind, string AdId, string OpenId, int Slot, int Limit);
