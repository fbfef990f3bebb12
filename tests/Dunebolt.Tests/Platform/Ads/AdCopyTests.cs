/*
 * Holds the house ad's pitch texts to the buggies they describe. The theory looks up each pitch by
 * buggy number and compares its wording with the build words of the palette's buggies, so a pitch
 * that borrows another buggy's word fails. The fact then checks the superlatives against the
 * shapes' measurements and the tuned top speeds.
 */
using Dunebolt.Content.Buggies;
using Dunebolt.Platform.Ads;
using Dunebolt.Race;
using Dunebolt.State;

namespace Dunebolt.Tests.Platform.Ads;

/// <summary>The house ad praises each buggy for what its picture, its own model, shows.</summary>
public sealed class AdCopyTests
{
    static readonly string[] Kinds = Enumerable.Range(1, BuggyPalette.Count).Select(b => BuggyShape.Of(b).kind).ToArray();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Each_pitch_names_its_own_buggys_build_and_no_other(int b)
    {
        // Pitch is indexed by the buggy number itself, while Kinds starts at 0 for buggy 1. The
        // text is lowered but the kinds are not, so a kind has to be lower case to match.
        var pitch = AdCopy.Pitch[b].ToLowerInvariant();
        Assert.Contains(BuggyShape.Of(b).kind, pitch);
        for (int other = 1; other <= BuggyPalette.Count; other++)
            if (other != b)
                Assert.DoesNotContain(Kinds[other - 1], pitch);
    }

    [Fact]
    public void What_the_pitches_claim_is_on_the_models_and_in_the_tuning()
    {
        var shapes = Enumerable.Range(1, BuggyPalette.Count).Select(BuggyShape.Of).ToList();
        Assert.Equal(BuggyShape.Compact, shapes.MinBy(s => s.length));
        Assert.True(BuggyShape.LongTravel.longTravel);
        Assert.Equal(BuggyShape.Wide, shapes.MaxBy(s => s.halfWidth + s.track));
        Assert.Equal(BuggyShape.TallCage, shapes.MaxBy(s => s.cageHeight));
        Assert.Equal([BuggyShape.Winged], shapes.Where(s => s.rearWing));
        // "...and the highest top speed".
        var speeds = Enumerable.Range(1, Numbering.Buggies).Select(b => TuningRules.player_tune(b, default).TopSpeed).ToList();
        // Index 4 is buggy 5. The count below rules out a tie for the top.
        Assert.Equal(speeds.Max(), speeds[4]);
        Assert.Equal(1, speeds.Count(s => s == speeds.Max()));
    }
}
