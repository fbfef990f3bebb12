using Dunebolt.Engine.Storage;

namespace Dunebolt.State;

/// <summary>A saved key whatever its type: its name in the profile and how the first-run step fills it.</summary>
public abstract class SavedKey
{
    protected SavedKey(string name, bool onFirstRun)
    {
        Name = name;
        OnFirstRun = onFirstRun;
    }

    /// <summary>The key's text in the profile file; saved data relies on it never changing.</summary>
    public string Name { get; }

    /// <summary>Whether the first-run step writes the default; a key it skips stays absent until the game first sets it.</summary>
    public bool OnFirstRun { get; }

    /// <summary>Writes the default, as a fresh profile holds it.</summary>
    public abstract void WriteDefault(PreferenceStore store);

    public override string ToString() => Name;
}

/// <summary>
/// A saved key of one type (whole number, decimal or text) with the value a fresh profile starts
/// with. The type is fixed by the key, so a call site cannot read a number as the wrong kind.
/// An absent key still reads the store's zero ("" for text), not the default: the default is
/// what the first-run step writes.
/// </summary>
public sealed class Key<T> : SavedKey
{
    public Key(string name, T @default, bool onFirstRun = true) : base(name, onFirstRun)
    {
        Slot<T>.Check();
        Default = @default;
    }

    public T Default { get; }

    public override void WriteDefault(PreferenceStore store) => Slot<T>.Set(store, Name, Default);
}

/// <summary>Reads and writes through typed keys: <c>prefs.Get(Keys.Coins)</c>, <c>prefs.Set(Keys.Sound, 0.5f)</c>.</summary>
public static class KeyedStore
{
    public static T Get<T>(this PreferenceStore store, Key<T> key) => Slot<T>.Get(store, key.Name);

    public static void Set<T>(this PreferenceStore store, Key<T> key, T value) => Slot<T>.Set(store, key.Name, value);

    /// <summary>Whether the profile holds a value under the key's name, of any type.</summary>
    public static bool Has(this PreferenceStore store, SavedKey key) => store.HasKey(key.Name);
}

/// <summary>The store's reader and writer for each type a key may hold.</summary>
static class Slot<T>
{
    public static readonly Func<PreferenceStore, string, T> Get;
    public static readonly Action<PreferenceStore, string, T> Set;

    static Slot()
    {
        object get, set;
        if (typeof(T) == typeof(int))
            (get, set) = (new Func<PreferenceStore, string, int>((s, k) => s.GetInt(k)), new Action<PreferenceStore, string, int>((s, k, v) => s.SetInt(k, v)));
        else if (typeof(T) == typeof(float))
            (get, set) = (new Func<PreferenceStore, string, float>((s, k) => s.GetFloat(k)), new Action<PreferenceStore, string, float>((s, k, v) => s.SetFloat(k, v)));
        else if (typeof(T) == typeof(string))
            (get, set) = (new Func<PreferenceStore, string, string>((s, k) => s.GetString(k)), new Action<PreferenceStore, string, string>((s, k, v) => s.SetString(k, v)));
        else
            throw new NotSupportedException($"A saved key holds an int, a float or a string, not {typeof(T).Name}.");
        Get = (Func<PreferenceStore, string, T>)get;
        Set = (Action<PreferenceStore, string, T>)set;
    }

    /// <summary>Touches the type so that a key of an unsupported type fails where it is declared.</summary>
    public static void Check() => _ = Get;
}
