using Herdfield.Engine.Storage;

namespace Herdfield.Game.Ads;

/// <summary>An ad unit of the XIAOMI store build.</summary>
public sealed class XMData : AdData, IResourceRecord
{
    /// <summary>The record type decides the channel, so a stored value is overwritten.</summary>
    public void OnLoaded()
    {
        channel = Channel.XIAOMI;
    }
}
