namespace Dunebolt.Engine.Hosting;

/// <summary>The system clipboard of the live session: the window host connects it, and without a window the session keeps the text itself.</summary>
public static class Clipboard
{
    /// <summary>The last text copied in this run.</summary>
    public static string LastCopied => GameSession.Current?.LastCopied ?? "";

    public static void SetText(string text)
    {
        if (GameSession.Current is not { } session)
            return;
        session.LastCopied = text ?? "";
        session.ClipboardBackend?.Invoke(session.LastCopied);
    }
}
