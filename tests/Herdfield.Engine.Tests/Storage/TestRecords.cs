using Herdfield.Engine.Storage;

namespace Herdfield.Engine.Tests.Storage;

// Record types as the game writes them: public fields, the game's own enum member names.
internal enum NoticeKind
{
    none,
    showRewardVideo,
    openLink,
}

internal class Notice
{
    public string Title = "";
    public int Priority = 0;
    public NoticeKind Kind = NoticeKind.none;

    public string Label { get; set; } = "";
}

internal sealed class UrgentNotice : Notice
{
    public int Deadline = 0;
}

internal sealed class AdRecord : IResourceRecord
{
    public string Title = "";

    public int LoadedCalls { get; private set; }

    public void OnLoaded() => LoadedCalls++;

    public string? Problem() => Title.Length == 0 ? "the record has no title" : null;
}

/// <summary>A record that shares its key with no other and mends a negative count.</summary>
internal sealed class KeyedRecord : IResourceRecord
{
    public string Key = "";
    public int Count = 0;

    public string? Problem() => Count > 100 ? $"Count {Count} is over 100" : null;

    public string? Identity => $"the key '{Key}'";

    public IReadOnlyList<string> FallBackOutOfRange()
    {
        if (Count >= 0)
        {
            return [];
        }

        string line = $"Count {Count} is negative; 0 stands instead";
        Count = 0;
        return [line];
    }
}
