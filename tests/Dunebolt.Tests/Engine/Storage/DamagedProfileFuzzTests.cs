/*
 * Feeds damaged preference files to PreferenceStore and checks that each opens, is set aside if
 * damaged, and can be saved whole again. Both the random property and the fixed theory cases go
 * through OpenDamaged, which empties the folder, writes the bytes, opens the store, judges the
 * result, then saves and reopens. The verdict rests on two things read after opening: the copies
 * set aside and the shared in-memory log, so the log is cleared before each open that is judged.
 */
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using FsCheck;
using FsCheck.Fluent;
using Kind = Dunebolt.Tests.Engine.Storage.DamagedProfileCorpus.Kind;

namespace Dunebolt.Tests.Engine.Storage;

public sealed class DamagedProfileFuzzTests : IDisposable
{
    const int Cases = 10_000;

    // In memory where the machine has it: the same code paths, without ten thousand disk syncs.
    readonly string folder = Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(),
        "dunebolt-fuzz-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The echo switch is static, so its earlier value is remembered here and put back in Dispose
    /// for the tests that follow.
    /// </summary>
    readonly bool echoed = Log.EchoToStderr;

    public DamagedProfileFuzzTests()
    {
        Directory.CreateDirectory(folder);
        Log.EchoToStderr = false;
    }

    public void Dispose()
    {
        Log.EchoToStderr = echoed;
        Directory.Delete(folder, recursive: true);
    }

    string PrefsPath => Path.Combine(folder, PreferenceStore.FileName);

    string[] AsideFiles() => PreferenceStore.DamagedCopies(folder);

    /// <summary>Kinds that change a single value of the sound profile and leave the file valid JSON.</summary>
    static bool ChangesOneValue(Kind k) => k is Kind.WrongType or Kind.HugeNumber or Kind.DuplicateKey;

    /// <summary>Kinds that always make the file damaged.</summary>
    static bool AlwaysDamaged(Kind k) => k is Kind.Truncated or Kind.DeepNesting or Kind.InvalidUtf8;

    [Fact]
    public void Every_damaged_profile_opens_is_kept_aside_with_a_warning_and_saves_whole_again()
    {
        // Choose includes both bounds, hence the minus one. A failing pair of kind and seed can be
        // added to the theory below as a fixed case.
        var cases = Gen.Zip(Gen.Choose(0, DamagedProfileCorpus.KindCount - 1), ArbMap.Default.GeneratorFor<int>());
        Prop.ForAll(Arb.From(cases), c => OpenDamaged((Kind)c.Item1, c.Item2))
            .Check(Config.QuickThrowOnFailure.WithMaxTest(Cases));
    }

    [Theory]
    [InlineData(Kind.LoneSurrogate, 1)]
    [InlineData(Kind.InvalidUtf8, 1)]
    [InlineData(Kind.DeepNesting, 1)]
    [InlineData(Kind.ByteOrderMark, 2)]
    [InlineData(Kind.LoneSurrogate, 90)]
    public void Each_kind_of_damage_has_a_case_that_opens(Kind kind, int seed) => OpenDamaged(kind, seed);

    void OpenDamaged(Kind kind, int seed)
    {
        // Copies set aside by an earlier case would otherwise be counted as this one's.
        foreach (var f in Directory.GetFiles(folder))
            File.Delete(f);
        var bytes = DamagedProfileCorpus.Make(kind, seed);
        File.WriteAllBytes(PrefsPath, bytes);
        Log.ClearMemory();

        var store = PreferenceStore.Open(folder);

        var what = $"{kind} seed {seed}";
        var aside = AsideFiles();
        // One copy means the store judged the file damaged, none means it took it as sound; two or
        // more fail in the else branch.
        if (aside.Length == 1)
        {
            Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
            Assert.True(Log.Contains(aside[0], LogLevel.Warning), $"{what}: no warning names {aside[0]}");
        }
        else
        {
            Assert.True(aside.Length == 0, what);
            Assert.False(AlwaysDamaged(kind), $"{what}: a damaged file was taken as sound");
            Assert.Equal(bytes, File.ReadAllBytes(PrefsPath));
            Assert.False(Log.Entries.Any(e => e.Level != LogLevel.Info), $"{what}: a sound file gave a warning");
        }
        if (ChangesOneValue(kind))
        {
            var sound = SoundValues();
            var kept = store.Snapshot();
            // A value counts as lost if its key is gone or it differs. Equals on boxed values
            // compares the type too, so an int 1 read back as a float 1 is a loss.
            int lost = sound.Count(p => !kept.TryGetValue(p.Key, out var v) || !v.Equals(p.Value));
            Assert.True(lost <= 1, $"{what}: {lost} sound values were lost");
        }

        // Play goes on: the next save writes a whole file that reads back without complaint.
        var before = store.Snapshot();
        store.SetInt("probe", 1);
        Assert.True(store.Flush(), what);
        Log.ClearMemory();
        var again = PreferenceStore.Open(folder);
        Assert.Equal(aside.Length, AsideFiles().Length);
        Assert.False(Log.Entries.Any(e => e.Level != LogLevel.Info), $"{what}: the file saved after it is not sound");
        // With the probe added, the snapshot taken before the save is the exact content expected,
        // so a dropped, changed or extra entry fails.
        before["probe"] = 1;
        Assert.Equal(before, again.Snapshot());
    }

    /// <summary>
    /// Static because xUnit builds a new instance for each test; the snapshot is shared, so callers
    /// must not change it.
    /// </summary>
    static SortedDictionary<string, object>? soundValues;

    static SortedDictionary<string, object> SoundValues()
    {
        if (soundValues == null)
        {
            var s = PreferenceStore.InMemory();
            Assert.Null(s.Parse(DamagedProfileCorpus.Sound));
            soundValues = s.Snapshot();
        }
        return soundValues;
    }
}
