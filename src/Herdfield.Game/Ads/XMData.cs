namespace Herdfield.Game.Ads;

/// <summary>An ad unit of the XIAOMI store build; its row in <see cref="ChannelProfiles"/> reads its records as this type and marks them as its channel's.</summary>
public sealed class XMData : AdData;
