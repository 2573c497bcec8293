namespace Herdfield.Game.Menu;

/// <summary>The record that names the public page <see cref="CheckInternet"/> fetches.</summary>
public sealed class ProbeLink
{
    /// <summary>Where the shipped record lives in the resource store.</summary>
    public const string Folder = "Links/Probe";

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
