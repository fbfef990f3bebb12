/*
 * Tests PreferenceStore's normal contract: typed values, saving at the end of a frame,
 * transactions, recovery from damaged files and failed saves. Each test works in the folder of its
 * own TestProfile, and Reopen loads the file again, so comparing a reopened store with the live
 * one separates what is on disk from what is only in memory. Tests that judge warnings clear the
 * shared log just before the step they watch.
 */
using System.Text;
using System.Text.Json;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using FsCheck;
using FsCheck.Fluent;

namespace Dunebolt.Tests.Engine.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly TestProfile profile = new();

    public void Dispose() => profile.Dispose();

    PreferenceStore Reopen() => PreferenceStore.Open(profile.Folder);

    string[] AsideFiles() => PreferenceStore.DamagedCopies(profile.Folder);

    [Fact]
    public void Values_survive_a_restart_and_the_file_has_three_typed_members()
    {
        var s = Reopen();
        s.SetInt("count", 120);
        s.SetFloat("volume", 0.25f);
        s.SetString("owner_2", "purchased");
        s.SetInt("score_7", 3);
        Assert.True(s.Flush());

        var again = Reopen();
        Assert.Equal(120, again.GetInt("count"));
        Assert.Equal(0.25f, again.GetFloat("volume"));
        Assert.Equal("purchased", again.GetString("owner_2"));
        using var doc = JsonDocument.Parse(File.ReadAllText(profile.PrefsPath));
        // The order of the members is checked as well as their names, so reordering them in the
        // writer fails here.
        Assert.Equal(["ints", "floats", "strings"], doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(3, doc.RootElement.GetProperty("ints").GetProperty("score_7").GetInt32());
        Assert.Empty(Directory.GetFiles(profile.Folder, "*.tmp"));
    }

    [Fact]
    public void Absent_keys_and_other_types_read_the_default_of_the_type_asked_for()
    {
        var s = Reopen();
        s.SetInt("count", 5);
        s.SetString("marker", "false");
        Assert.Equal(0, s.GetInt("missing"));
        Assert.Equal(0f, s.GetFloat("missing"));
        Assert.Equal("", s.GetString("missing"));
        // A value is not converted between types: the int 5 read as a float gives 0, not 5.
        Assert.Equal(0f, s.GetFloat("count"));
        Assert.Equal("", s.GetString("count"));
        Assert.Equal(0, s.GetInt("marker"));
        // A key holds one value across all types, so setting a float removes the int; afterwards
        // GetInt gives 0 and GetFloat 2.5.
        s.SetFloat("count", 2.5f);
        Assert.Equal(0, s.GetInt("count"));
        Assert.Equal(2.5f, s.GetFloat("count"));
    }

    [Fact]
    public void Writes_are_made_durable_at_the_end_of_the_frame_that_wrote()
    {
        using (var host = profile.Host())
        {
            using var empty = TestScenes.Add("empty", () => { });
            host.Load(empty.Number);
            PreferenceStore.Current.SetInt("count", 42);
            // Setting a value changes memory alone; the file first appears when the frame ends.
            Assert.False(File.Exists(profile.PrefsPath));
            host.Frame();
            Assert.Equal(42, Reopen().GetInt("count"));
            // No frame follows this write, so it reaches the disk through the host's Dispose at
            // the end of the block.
            PreferenceStore.Current.SetInt("count", 43);
        }
        // The last write, made after the last frame, is kept on exit.
        Assert.Equal(43, Reopen().GetInt("count"));
    }

    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "truncated", """{"ints":{"count":12},"floats":{"vo""" },
        { "garbage bytes", "\u0001\u00ff\u0000garbage" },
        { "not an object", "[1,2,3]" },
        { "empty file", "" },
        { "wrong types", """{"ints":{"count":"lots","total":3},"floats":{"volume":true},"strings":{"marker":5}}""" },
        { "huge values", """{"ints":{"count":99999999999999999999,"total":3},"floats":{"gain":1e400}}""" },
        { "members of the wrong kind", """{"ints":[1],"floats":{"volume":0.5},"strings":"x"}""" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_named_in_a_warning_and_what_could_be_read_is_kept(string kind, string content)
    {
        File.WriteAllBytes(profile.PrefsPath, Encoding.Latin1.GetBytes(content));
        Log.ClearMemory();
        var s = Reopen();
        var aside = Assert.Single(AsideFiles());
        Assert.Equal(content, Encoding.Latin1.GetString(File.ReadAllBytes(aside)));
        Assert.True(Log.Contains(aside, LogLevel.Warning), $"{kind}: the warning should name {aside}");
        // In these two cases "total":3 stands beside a bad value in the same member, so one bad
        // entry must not cost its neighbours.
        if (kind is "wrong types" or "huge values")
            Assert.Equal(3, s.GetInt("total"));
        // Here ints is an array and strings a plain string; both are lost whole, while the
        // well-formed floats member between them is read.
        if (kind == "members of the wrong kind")
            Assert.Equal(0.5f, s.GetFloat("volume"));
        // The game goes on and saves a sound file again.
        s.SetInt("count", 7);
        Assert.True(s.Flush());
        Assert.Equal(7, Reopen().GetInt("count"));
        // Still one copy: the file saved after the damage was read as sound, so reopening set
        // nothing more aside.
        Assert.Single(AsideFiles());
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_reads_whole()
    {
        // Encoding.UTF8 makes WriteAllText put a byte order mark first. The text also has no
        // floats member, which must not count as damage either.
        File.WriteAllText(profile.PrefsPath, """{"ints":{"count":12},"strings":{"marker":"false"}}""", Encoding.UTF8);
        Log.ClearMemory();
        var s = Reopen();
        Assert.Equal(12, s.GetInt("count"));
        Assert.Empty(AsideFiles());
        Assert.False(Log.Contains("damaged", LogLevel.Warning));
    }

    [Fact]
    public void A_write_interrupted_before_its_rename_leaves_the_old_file_whole()
    {
        var s = Reopen();
        s.SetInt("count", 10);
        s.Flush();
        // Stands for a process that died halfway through the temporary file. Opening must ignore
        // its 99, keep the 10 from the finished save and remove the leftover.
        File.WriteAllText(profile.PrefsPath + ".tmp", """{"ints":{"count":99""");
        var again = Reopen();
        Assert.Equal(10, again.GetInt("count"));
        Assert.False(File.Exists(profile.PrefsPath + ".tmp"));
        Assert.Empty(AsideFiles());
    }

    [Fact]
    public void A_transaction_lands_in_one_replace_or_not_at_all()
    {
        var s = Reopen();
        s.SetInt("count", 1);
        s.Flush();
        // Leaving this block without Commit rolls back. The Flush inside returns true though the
        // disk keeps 1, and afterwards the memory is back to 1 as well, with marker unset.
        using (var tx = s.BeginTransaction())
        {
            s.SetInt("count", 2);
            s.SetString("marker", "false");
            Assert.True(s.Flush());  // held back while the transaction is open
            Assert.Equal(1, Reopen().GetInt("count"));
        }
        Assert.Equal(1, s.GetInt("count"));
        Assert.Equal("", s.GetString("marker"));
        using (var tx = s.BeginTransaction())
        {
            s.SetInt("count", 3);
            // No Flush follows, so finding 3 on disk shows that the transaction itself does the
            // save.
            tx.Commit();
        }
        Assert.Equal(3, Reopen().GetInt("count"));
    }

    [Fact]
    public void An_unwritable_folder_is_reported_and_play_goes_on()
    {
        var s = Reopen();
        // Made after the store has opened, so the trouble first shows at the flush and not during
        // Open.
        Directory.CreateDirectory(profile.PrefsPath + ".tmp");  // blocks the temporary file
        Log.ClearMemory();
        s.SetInt("count", 5);
        Assert.False(s.Flush());
        Assert.True(Log.Contains("Progress cannot be saved", LogLevel.Warning));
        Assert.Equal(5, s.GetInt("count"));
        // The store must stay dirty after a failed save, or a later flush could take the value as
        // already written.
        Assert.True(s.Dirty);
    }

    [Fact]
    public void Any_bytes_on_disk_open_without_an_exception()
    {
        // FsCheck supplies the bytes, and an exception in the body counts as a failure just as a
        // false result does.
        Prop.ForAll(ArbMap.Default.ArbFor<byte[]>(), (byte[] bytes) =>
        {
            File.WriteAllBytes(profile.PrefsPath, bytes);
            var s = Reopen();
            s.SetInt("probe", 1);
            s.Flush();
            // Deletes the copies so they don't pile up over the run. The last Reopen then has only
            // the newly saved file to read the probe from.
            foreach (var f in AsideFiles())
                File.Delete(f);
            return Reopen().GetInt("probe") == 1;
        }).QuickCheckThrowOnFailure();
    }
}
