using Herdfield.Engine.Device;

namespace Herdfield.Desktop.Settings;

/// <summary>
/// The settings of a window run, in two readings: one ahead, that the window opens with at once, and the one kept,
/// opened after the profile is claimed, as only the profile's holder may write them.
/// </summary>
/// <remarks>
/// Waiting for the profile's claim before opening the window held the first frame back by the claim's whole time (about
/// 14 ms); a second quiet reading of a small file costs a fraction of a millisecond.
/// </remarks>
internal sealed class SettingsOpening
{
    private readonly Task<PlayerSettings> _kept;

    /// <param name="profile">The profile's path.</param>
    /// <param name="heldBy">Waits for the profile's claim: the other game that holds it, or null when this run does.</param>
    public SettingsOpening(string profile, Func<string?> heldBy, DebugLog log)
    {
        ArgumentNullException.ThrowIfNull(heldBy);
        Ahead = PlayerSettings.ReadAhead(profile);
        _kept = Task.Run(() => PlayerSettings.Open(profile, heldBy(), log));
    }

    /// <summary>The stored settings, read without a word or a write: what the window opens with.</summary>
    public PlayerSettings Ahead { get; }

    /// <summary>The settings the run keeps, once the profile is claimed (a fault in opening them is thrown here).</summary>
    public PlayerSettings Kept => _kept.GetAwaiter().GetResult();
}
