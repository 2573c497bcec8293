namespace Herdfield.Game.Notices;

/// <summary>The notice kit's version; nothing reads it.</summary>
public static class KROConfig
{
    public const string Version = "Version-2.8.0";
}
