using System;

namespace Quesk;

/// <summary>
/// Which addresses may supply what decides the code that runs (the version answer, manifests, and every redirect on the way
/// to them), and how a mirror's address is put together from a host prefix and a path.
/// </summary>
public static class MirrorAddress
{
    /// <summary>Whether a mirror entry is only a path, which a host prefix of the SDK turns into an address.</summary>
    public static bool IsPath(string entry) => !entry.Contains("://", StringComparison.Ordinal);

    /// <summary>Null if the address may be used; otherwise why not.</summary>
    public static string? Refusal(string address)
    {
        if (IsPath(address))
            return "it is only a path, for a host prefix of the SDK";

        return Uri.TryCreate(address, UriKind.Absolute, out var uri) ? Refusal(uri) : "it is no address";
    }

    /// <inheritdoc cref="Refusal(string)"/>
    public static string? Refusal(Uri address)
    {
        if (address.Scheme == Uri.UriSchemeHttps)
            return null;

        if (address.Scheme != Uri.UriSchemeHttp)
            return "only http and https are spoken";

        // These carry no digest, so they must not cross a network in the clear.
        return address.IsLoopback || Settings.kAllowPlainHttp
            ? null
            : "plain http to another machine needs \"allow_plain_http\" in the app environment";
    }

    /// <summary>
    /// The mirror at <paramref name="path"/> under the host that <paramref name="prefix"/> names, or null if the prefix is
    /// no address. The path stays a path whatever it holds ("@host", "//host", "?"), and a whole address gives its path.
    /// </summary>
    public static string? Join(string prefix, string path)
    {
        if (IsPath(prefix) || !Uri.TryCreate(prefix, UriKind.Absolute, out var host)
            || host.Scheme is not ("http" or "https"))
            return null;

        if (!IsPath(path) && Uri.TryCreate(path, UriKind.Absolute, out var whole))
            path = Uri.UnescapeDataString(whole.AbsolutePath);

        var joined = new UriBuilder(host)
        {
            Path = host.AbsolutePath.TrimEnd('/') + "/" + path.TrimStart('/'),
            Query = "",
            Fragment = "",
        };
        return joined.Uri.AbsoluteUri;
    }
}
