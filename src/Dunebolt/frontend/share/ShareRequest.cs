namespace Dunebolt.Frontend.Share;

/// <summary>A plain share: its type, subject and text.</summary>
public sealed record ShareRequest(string type, string subject, string text);
