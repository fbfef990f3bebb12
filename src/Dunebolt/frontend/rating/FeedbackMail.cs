namespace Dunebolt.Frontend.Rating;

/// <summary>Builds the feedback mail link: the address, the subject and the player's words, each escaped.</summary>
public static class FeedbackMail
{
    public const string Subject = "Dunebolt feedback";

    public static string Link(string address, string subject, string body) =>
        "mailto:" + EscapeAddress(address) + "?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(body);

    /// <summary>Escapes everything but the one "@" of the address, so no character of it can add link fields.</summary>
    public static string EscapeAddress(string address)
    {
        var a = (address ?? "").Trim();
        int at = a.LastIndexOf('@');
        if (at < 0)
            return Uri.EscapeDataString(a);
        return Uri.EscapeDataString(a[..at]) + "@" + Uri.EscapeDataString(a[(at + 1)..]);
    }
}
