using System.Net;
using System.Text.RegularExpressions;

namespace Tumblepaw.Game.Rewards;

/// <summary>Where the rating dialog sends the player: the store page for four or five stars, else a feedback mail.</summary>
public static partial class RateLink
{
    public const string mailPrefix = "mailto:";
    public const string textSubject = "Feedback for version: ";
    public const string textBody = "My Body";

    /// <summary>Form encoding, with its "+" for a space written as "%20" so mail programs show a space.</summary>
    public static string MyEscapeURL(string text) => WebUtility.UrlEncode(text).Replace("+", "%20");

    /// <summary>True for a plain address: one "@", a dotted host, nothing a link could read as more than the address.</summary>
    public static bool IsMailAddress(string? address) => address != null && address.Length <= 254 && Address().IsMatch(address);

    /// <summary>The feedback mail link, or null when <paramref name="address"/> is not a plain mail address.</summary>
    public static string? FeedbackMail(string? address, string version)
    {
        if (!IsMailAddress(address)) return null;
        return mailPrefix + address + "?subject=" + MyEscapeURL(textSubject + version) + "&body=" + MyEscapeURL(textBody);
    }

    /// <summary>The link a submit opens: the store page when four or five stars were chosen, else the feedback mail.</summary>
    public static string? For(bool isGotoLinkGame, string linkGame, string? feedback, string version) =>
        isGotoLinkGame ? linkGame : FeedbackMail(feedback, version);

    [GeneratedRegex(@"^[A-Za-z0-9._+-]+@[A-Za-z0-9](?:[A-Za-z0-9-]*[A-Za-z0-9])?(?:\.[A-Za-z0-9](?:[A-Za-z0-9-]*[A-Za-z0-9])?)+$", RegexOptions.CultureInvariant)]
    private static partial Regex Address();
}
