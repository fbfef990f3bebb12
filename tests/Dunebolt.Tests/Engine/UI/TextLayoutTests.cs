/*
 * Checks how text is measured, broken into lines and shrunk to fit. The wrapping tests call
 * TextLayout.Lines directly and read each line back as a start and length into the source string,
 * so they need no scene. The digit test supplies its own metrics, and the last test lays out the
 * label of a real button built through UiFixture.
 */
using Dunebolt.Engine.UI;

namespace Dunebolt.Tests.Engine.UI;

public sealed class TextLayoutTests
{
    readonly ITextMetrics m = new ApproxTextMetrics();

    [Theory]
    [InlineData("Race against the clock and beat your best time", 400f)]
    [InlineData("Short", 400f)]
    [InlineData("A single enormouslylongwordthatcannotfit here", 300f)]
    public void Wrapped_lines_fit_the_width_and_keep_every_word(string text, float width)
    {
        var lines = TextLayout.Lines(text, 36, false, false, width, m);
        // The extra 0.01 leaves room for float rounding in the summed character widths.
        Assert.All(lines, l => Assert.True(l.width <= width + 0.01f, $"line '{text.Substring(l.start, l.length)}' is {l.width} wide"));
        var rejoined = string.Join(" ", lines.Select(l => text.Substring(l.start, l.length)));
        // Spaces are stripped from both sides because a break swallows its space, while a word
        // split for being too wide gains one in the join.
        Assert.Equal(text.Replace(" ", ""), rejoined.Replace(" ", ""));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-50f)]
    [InlineData(5f)]
    public void Wrapping_into_no_room_ends_with_one_character_per_line(float width)
    {
        // Zero, negative and narrower than a character: each line must still take one character,
        // or wrapping could not advance. The space gets no line of its own.
        var lines = TextLayout.Lines("ab cd", 36, false, false, width, m);
        Assert.Equal(["a", "b", "c", "d"], lines.Select(l => "ab cd".Substring(l.start, l.length)));
    }

    [Fact]
    public void Newlines_always_break()
    {
        var lines = TextLayout.Lines("Place\n2/5", 64, true, true, null, m);
        // A null width turns wrapping off, so the newline alone makes the second line, and "2/5"
        // counts 3 without it.
        Assert.Equal(2, lines.Count);
        Assert.Equal(3, lines[1].length);
    }

    [Theory]
    [InlineData("01:11", "08:48")]
    [InlineData("1", "8")]
    public void Tabular_digits_keep_numbers_the_same_width(string a, string b)
    {
        float Wa(bool tab) => TextLayout.Width(a, 0, a.Length, 64, true, tab, new NarrowOnes());
        float Wb(bool tab) => TextLayout.Width(b, 0, b.Length, 64, true, tab, new NarrowOnes());
        Assert.Equal(Wa(true), Wb(true), 3);
        // "01:11" holds three narrow ones and "08:48" none, so the widths differ unless digits
        // share one width.
        Assert.NotEqual(Wa(false), Wb(false));
    }

    /// <summary>A font whose "1" is narrow, as in most proportional fonts.</summary>
    sealed class NarrowOnes : ITextMetrics
    {
        public float LineHeight => 1.2f;
        public float Advance(char c, bool bold) => c == '1' ? 0.4f : 0.62f;
    }

    [Fact]
    public void Shrink_to_fit_makes_an_overlong_label_fit_its_button()
    {
        using var ui = new UiFixture();
        var b = UiFactory.Button(ui.Root, "Wide", "Double the coins with a video");
        b.rectTransform.Place(UiFactory.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300, 90));
        ui.Frame();
        var label = b.GetComponentInChildren<Text>()!;
        var (size, lines) = label.Layout(m);
        Assert.True(size < label.fontSize);
        // A label may stay too wide only once it has shrunk to half its font size.
        Assert.True(lines[0].width <= label.rectTransform.rect.width || size <= label.fontSize * 0.5f);
    }
}
