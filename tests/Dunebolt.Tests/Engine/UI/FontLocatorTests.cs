/*
 * Checks which font paths FontLocator accepts and that its search ends at a real file. Missing,
 * empty and null paths must be refused without throwing.
 */
using Dunebolt.Engine.UI;

namespace Dunebolt.Tests.Engine.UI;

[Collection(ParallelGroup.Rules)]
public sealed class FontLocatorTests
{
    [Theory]
    [InlineData("/nowhere/Missing.ttf", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_existing_single_font_files_are_usable(string? path, bool usable) =>
        Assert.Equal(usable, FontLocator.Usable(path));

    [Fact]
    public void A_font_collection_is_not_taken_even_when_it_exists()
    {
        var ttc = Path.Combine(Path.GetTempPath(), $"fonts-{Guid.NewGuid():N}.ttc");
        // The file has to exist, or the refusal would prove only that it is missing. Four bytes
        // are enough because it must be refused whatever it holds.
        File.WriteAllBytes(ttc, [0, 1, 0, 0]);
        try
        {
            Assert.False(FontLocator.Usable(ttc));
        }
        finally
        {
            File.Delete(ttc);
        }
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_system_sans_font_is_found_where_one_is_installed(bool bold)
    {
        Skip.If(!FontLocator.Candidates(bold).Any(File.Exists) && !File.Exists("/usr/bin/fc-match"), "no sans font installed here");
        var path = FontLocator.Find(bold);
        Assert.NotNull(path);
        Assert.True(File.Exists(path));
    }
}
