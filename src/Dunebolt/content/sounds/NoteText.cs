namespace Dunebolt.Content.Sounds;

/// <summary>
/// Reads a melody written as "A4:0.5 C5:0.5 -:1" (note name with octave, or "-" for a rest,
/// and its length in beats).
/// </summary>
public static class NoteText
{
    public readonly record struct Step(int? midi, double beats);

    static readonly int[] Semitones = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    public static List<Step> Parse(string text)
    {
        var steps = new List<Step>();
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            if (colon <= 0)
                throw new FormatException($"note '{token}' needs a length after ':'");
            var name = token[..colon];
            double beats = double.Parse(token[(colon + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            steps.Add(new Step(name == "-" ? null : ToMidi(name), beats));
        }
        return steps;
    }

    /// <summary>"C4" is 60, "A4" 69; a '#' or 'b' after the letter raises or lowers it.</summary>
    public static int ToMidi(string name)
    {
        int letter = char.ToUpperInvariant(name[0]) - 'A';
        if (letter is < 0 or > 6)
            throw new FormatException($"'{name}' is not a note");
        int i = 1, shift = 0;
        if (i < name.Length && (name[i] == '#' || name[i] == 'b'))
            shift = name[i++] == '#' ? 1 : -1;
        int octave = int.Parse(name[i..], System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + Semitones[letter] + shift;
    }
}
