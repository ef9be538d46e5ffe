namespace Tumblepaw.Engine.Platform;

public static class UrlEscape
{
    /// <summary>Percent-encodes everything but the unreserved characters
    /// (A–Z a–z 0–9 - _ . ~), UTF-8 based; a space becomes %20.</summary>
    public static string Escape(string text) => Uri.EscapeDataString(text);
}
