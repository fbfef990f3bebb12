using System.Globalization;

namespace Dunebolt.State;

/// <summary>
/// Numbered keys sharing a prefix ("level_stars_" + n): members 1 to Count are made once and
/// listed; any other number still names its key (the plain decimal number after the prefix).
/// </summary>
public sealed class KeyFamily<T>
{
    readonly Func<int, T> defaultOf;
    readonly Key<T>[] members;

    public KeyFamily(string prefix, int count, Func<int, T> defaultOf)
    {
        Prefix = prefix;
        this.defaultOf = defaultOf;
        members = new Key<T>[count];
        for (var n = 1; n <= count; n++)
            members[n - 1] = Make(n);
    }

    public KeyFamily(string prefix, int count, T @default) : this(prefix, count, _ => @default) { }

    public string Prefix { get; }

    public int Count => members.Length;

    /// <summary>Members 1 to Count in order.</summary>
    public IReadOnlyList<Key<T>> Members => members;

    public Key<T> this[int n] => n >= 1 && n <= members.Length ? members[n - 1] : Make(n);

    // Invariant digits, so a profile reads the same whatever the machine's locale.
    Key<T> Make(int n) => new(Prefix + n.ToString(CultureInfo.InvariantCulture), defaultOf(n));
}
