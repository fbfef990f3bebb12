namespace Dunebolt.Engine.UI;

/// <summary>Glyph widths of the interface font, per unit of font size.</summary>
public interface ITextMetrics
{
    /// <summary>How far the pen moves after <paramref name="c"/> at font size 1.</summary>
    float Advance(char c, bool bold);

    /// <summary>Distance between baselines at font size 1.</summary>
    float LineHeight { get; }
}

/// <summary>
/// The font's metrics as the drawing backend knows them; without a window an approximation of
/// a sans font, close enough for layout and word wrap to behave the same.
/// </summary>
public static class TextMetrics
{
    /// <summary>The approximation, used without a window and outside a session.</summary>
    public static ITextMetrics Approximation { get; } = new ApproxTextMetrics();

    /// <summary>The live session's metrics (the window's fonts once loaded), else the approximation.</summary>
    public static ITextMetrics Current => Hosting.GameSession.Current?.TextMetrics ?? Approximation;

    /// <summary>Back to the approximation (the backend unloaded its fonts).</summary>
    public static void UseApproximation()
    {
        if (Hosting.GameSession.Current is { } session)
            session.TextMetrics = Approximation;
    }
}

/// <summary>Widths of a typical sans font, in fractions of the font size.</summary>
public sealed class ApproxTextMetrics : ITextMetrics
{
    const float BoldWiden = 1.08f;

    public float LineHeight => 1.17f;

    public float Advance(char c, bool bold)
    {
        float w = c switch
        {
            ' ' => 0.32f,
            'i' or 'l' or 'j' or '\'' or '|' or '.' or ',' or ':' or ';' or '!' => 0.28f,
            'f' or 't' or 'r' or 'I' or '(' or ')' or '[' or ']' or '-' => 0.38f,
            'm' or 'w' or 'M' or 'W' => 0.86f,
            >= '0' and <= '9' => 0.64f,
            >= 'A' and <= 'Z' => 0.70f,
            _ => 0.58f,
        };
        return bold ? w * BoldWiden : w;
    }
}
