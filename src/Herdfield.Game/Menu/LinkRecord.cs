using Herdfield.Engine;

namespace Herdfield.Game.Menu;

/// <summary>A link the game opens or fetches, kept as a record under the resources' "Links" folder.</summary>
public sealed class LinkRecord
{
    /// <summary>The folder the link records are in.</summary>
    public const string Folder = "Links";

    /// <summary>The game's page in the store, opened by the rating prompt.</summary>
    public const string StorePage = "storePage";

    public string key = string.Empty;

    public string url = string.Empty;

    /// <summary>
    /// The https or http link recorded under <paramref name="key"/>, or null (said once in the log) when the record
    /// is missing, empty or names another kind of link.
    /// </summary>
    public static string? Find(World world, string key)
    {
        ArgumentNullException.ThrowIfNull(world);
        string? url = world.Resources.LoadAll<LinkRecord>(Folder).LastOrDefault(r => r.key == key)?.url;
        if (url is not null && Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
        {
            return url;
        }

        world.Log.WarningOnce($"link:{key}", $"No http or https link is recorded as '{key}' under {Folder}: it opens nothing.");
        return null;
    }
}
