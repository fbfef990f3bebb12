namespace Dunebolt.Engine.Hosting;

/// <summary>The system clipboard; the window host connects it, and without a window it keeps the text itself.</summary>
public static class Clipboard
{
    /// <summary>Puts text on the system clipboard; set by the window host.</summary>
    public static Action<string>? Backend { get; set; }

    /// <summary>The last text copied in this run.</summary>
    public static string LastCopied { get; private set; } = "";

    public static void SetText(string text)
    {
        LastCopied = text ?? "";
        Backend?.Invoke(LastCopied);
    }
}
