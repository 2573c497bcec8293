namespace Herdfield.Game.Menu;

/// <summary>A link record under the resources' "Links" folder, read for the page <see cref="CheckInternet"/> fetches.</summary>
/// <remarks>The same shape as every link record there (a key and an address), so one folder holds them all.</remarks>
public sealed class ProbeLink
{
    /// <summary>The folder the link records are in.</summary>
    public const string Folder = "Links";

    /// <summary>The key of the shipped record of the probed page.</summary>
    public const string ProbePage = "probePage";

    public string key = string.Empty;

    /// <summary>The page's address; only an absolute https address without user information is fetched.</summary>
    public string url = string.Empty;

    /// <summary>The address as a fetchable https address, or null when it is not one.</summary>
    /// <remarks>
    /// Records ship with the game but are still outside input: a plain-http, file or credential-bearing address would
    /// leak or reach what the probe has no business reaching, so none of them is used.
    /// </remarks>
    public Uri? HttpsAddress() =>
        !string.IsNullOrWhiteSpace(url)
        && Uri.TryCreate(url.Trim(), UriKind.Absolute, out Uri? address)
        && address.Scheme == Uri.UriSchemeHttps
        && address.Host.Length > 0
        && address.UserInfo.Length == 0
            ? address
            : null;
}
