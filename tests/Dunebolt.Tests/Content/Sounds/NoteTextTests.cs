/*
 * Checks how NoteText turns note names and melody lines into MIDI numbers and beats, and that the
 * written melody fits its bars.
 */
using Dunebolt.Content.Sounds;

namespace Dunebolt.Tests.Content.Sounds;

[Collection(ParallelGroup.Content)]
public sealed class NoteTextTests
{
    /// <summary>
    /// C4 is 60 and an octave is 12, so F#5 is 60 + 12 + 6 = 78 and Bb3 is 59 - 1 = 58.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#5", 78)]
    [InlineData("Bb3", 58)]
    [InlineData("e2", 40)]
    public void Note_names_read_as_midi_numbers(string name, int midi) => Assert.Equal(midi, NoteText.ToMidi(name));

    /// <summary>
    /// An unknown letter, a missing length and a length that is no number.
    /// </summary>
    [Theory]
    [InlineData("H4:1")]
    [InlineData("C4")]
    [InlineData("C4:x")]
    public void Bad_notes_are_refused(string text) => Assert.ThrowsAny<FormatException>(() => NoteText.Parse(text));

    [Fact]
    public void Rests_and_lengths_are_kept()
    {
        var steps = NoteText.Parse("A4:.5 -:1.5 C5:2");
        Assert.Equal([69, null, 72], steps.Select(s => s.midi));
        Assert.Equal([0.5, 1.5, 2.0], steps.Select(s => s.beats));
    }

    [Fact]
    public void Every_bar_of_the_melody_fills_exactly_four_beats()
    {
        Assert.Equal(SoundTuning.MusicBars, MusicTrack.Lead.Length);
        for (int bar = 0; bar < MusicTrack.Lead.Length; bar++)
            Assert.True(NoteText.Parse(MusicTrack.Lead[bar]).Sum(s => s.beats) == SoundTuning.BeatsPerBar, $"bar {bar + 1}");
    }
}
