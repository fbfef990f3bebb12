using System.Globalization;

namespace Dunebolt.Race.Hud;

/// <summary>"Label n/m" texts, made for every n from 0 to m + 1 when m is first seen, so a changing n picks its text.</summary>
public sealed class CountText
{
    const int MaxKept = 64;
    string? label;
    int m = int.MinValue;
    string[] texts = [];

    public string Of(string label, int count, int of)
    {
        if (of != m || !ReferenceEquals(label, this.label))
        {
            this.label = label;
            m = of;
            texts = new string[Math.Clamp(of + 2, 0, MaxKept)];
            for (int i = 0; i < texts.Length; i++)
                texts[i] = Make(label, i, of);
        }
        return count >= 0 && count < texts.Length ? texts[count] : Make(label, count, of);
    }

    static string Make(string label, int count, int of) =>
        label + count.ToString(CultureInfo.InvariantCulture) + "/" + of.ToString(CultureInfo.InvariantCulture);
}
