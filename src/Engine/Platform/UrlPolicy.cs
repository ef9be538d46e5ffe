/*
 * Decides whether a URL may be opened and says why not. IsAllowed runs its checks in order, from
 * emptiness and forbidden characters through the scheme to full parsing, and the first failure
 * sets the reason; on success the reason is empty.
 */
namespace Tumblepaw.Engine.Platform;

/// <summary>Which URLs the game may hand to the system: absolute http, https, mailto and
/// market URLs without spaces or control characters; nothing else (no file:, no
/// javascript:, no command lines).</summary>
public static class UrlPolicy
{
    public static readonly IReadOnlyList<string> AllowedSchemes = ["http", "https", "mailto", "market"];

    public static bool IsAllowed(string? url, out string reason)
    {
        if (string.IsNullOrEmpty(url))
        {
            reason = "the URL is empty";
            return false;
        }
        foreach (char c in url)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c))
            {
                reason = "the URL contains a space or control character";
                return false;
            }
        }
        int colon = url.IndexOf(':');
        // A colon at index 0, as in ":abc", leaves an empty scheme, so it is refused like a
        // missing colon.
        if (colon <= 0)
        {
            reason = "the URL has no scheme";
            return false;
        }
        string scheme = url[..colon].ToLowerInvariant();
        bool known = false;
        foreach (var allowed in AllowedSchemes)
            if (scheme == allowed) known = true;
        if (!known)
        {
            reason = $"the scheme \"{scheme}\" is not one of {string.Join(", ", AllowedSchemes)}";
            return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            reason = "the URL is malformed";
            return false;
        }
        // Only web URLs must name a host; a market or mailto URL is accepted without this check.
        if ((scheme == "http" || scheme == "https") && string.IsNullOrEmpty(uri.Host))
        {
            reason = "the URL has no host";
            return false;
        }
        reason = "";
        return true;
    }
}
