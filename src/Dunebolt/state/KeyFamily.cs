using System.Globalization;

namespace Dunebolt.State;

/// <summary>
/// Numbered keys sharing a prefix ("level_stars_" + n): members 1 to Count are made once and
/// listed; any other number still names its key (the plain decimal number after the prefix).
/// </summary>
public sealed class KeyFamily<T>
{
    readonly Func<int, T> defaultOf;
    readonly bool onFirstRun;
    readonly Key<T>[] members;

    /// <param name="onFirstRun">Whether the first-run step writes each member's default (false: they stay absent until the game sets them).</param>
    public KeyFamily(string prefix, int count, Func<int, T> defaultOf, bool onFirstRun = true)
    {
        Prefix = prefix;
        this.defaultOf = defaultOf;
        this.onFirstRun = onFirstRun;
        members = new Key<T>[count];
        for (var n = 1; n <= count; n++)
            members[n - 1] = Make(n);
    }

    public KeyFamily(string prefix, int count, T @default, bool onFirstRun = true) : this(prefix, count, _ => @default, onFirstRun) { }

    public string Prefix { get; }

    public int Count => members.Length;

    /// <summary>Members 1 to Count in order.</summary>
    public IReadOnlyList<Key<T>> Members => members;

    public Key<T> this[int n] => n >= 1 && n <= members.Length ? members[n - 1] : Make(n);

    // Invariant digits, so a profile reads the same whatever the machine's locale.
    Key<T> Make(int n) => new(Prefix + n.ToString(CultureInfo.InvariantCulture), defaultOf(n), onFirstRun);
}
