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

    string[] AsideFiles() => Directory.GetFiles(profile.Folder, "prefs.json.damaged-*");

    [Fact]
    public void Values_survive_a_restart_and_the_file_has_three_typed_members()
    {
        var s = Reopen();
        s.SetInt("coins", 120);
        s.SetFloat("sound", 0.25f);
        s.SetString("b_status_2", "purchased");
        s.SetInt("level_stars_7", 3);
        Assert.True(s.Flush());

        var again = Reopen();
        Assert.Equal(120, again.GetInt("coins"));
        Assert.Equal(0.25f, again.GetFloat("sound"));
        Assert.Equal("purchased", again.GetString("b_status_2"));
        using var doc = JsonDocument.Parse(File.ReadAllText(profile.PrefsPath));
        Assert.Equal(["ints", "floats", "strings"], doc.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(3, doc.RootElement.GetProperty("ints").GetProperty("level_stars_7").GetInt32());
        Assert.Empty(Directory.GetFiles(profile.Folder, "*.tmp"));
    }

    [Fact]
    public void Absent_keys_and_other_types_read_the_default_of_the_type_asked_for()
    {
        var s = Reopen();
        s.SetInt("coins", 5);
        s.SetString("onces", "false");
        Assert.Equal(0, s.GetInt("missing"));
        Assert.Equal(0f, s.GetFloat("missing"));
        Assert.Equal("", s.GetString("missing"));
        Assert.Equal(0f, s.GetFloat("coins"));
        Assert.Equal("", s.GetString("coins"));
        Assert.Equal(0, s.GetInt("onces"));
        s.SetFloat("coins", 2.5f);
        Assert.Equal(0, s.GetInt("coins"));
        Assert.Equal(2.5f, s.GetFloat("coins"));
    }

    [Fact]
    public void Writes_are_made_durable_at_the_end_of_the_frame_that_wrote()
    {
        using (var host = profile.Host())
        {
            using var empty = TestScenes.Add("empty", () => { });
            host.Load(empty.Number);
            PreferenceStore.Current.SetInt("coins", 42);
            Assert.False(File.Exists(profile.PrefsPath));
            host.Frame();
            Assert.Equal(42, Reopen().GetInt("coins"));
            PreferenceStore.Current.SetInt("coins", 43);
        }
        // The last write, made after the last frame, is kept on exit.
        Assert.Equal(43, Reopen().GetInt("coins"));
    }

    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "truncated", """{"ints":{"coins":12},"floats":{"so""" },
        { "garbage bytes", "\u0001\u00ff\u0000garbage" },
        { "not an object", "[1,2,3]" },
        { "empty file", "" },
        { "wrong types", """{"ints":{"coins":"lots","stars":3},"floats":{"sound":true},"strings":{"onces":5}}""" },
        { "huge values", """{"ints":{"coins":99999999999999999999,"stars":3},"floats":{"music":1e400}}""" },
        { "members of the wrong kind", """{"ints":[1],"floats":{"sound":0.5},"strings":"x"}""" },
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
        if (kind is "wrong types" or "huge values")
            Assert.Equal(3, s.GetInt("stars"));
        if (kind == "members of the wrong kind")
            Assert.Equal(0.5f, s.GetFloat("sound"));
        // The game goes on and saves a sound file again.
        s.SetInt("coins", 7);
        Assert.True(s.Flush());
        Assert.Equal(7, Reopen().GetInt("coins"));
        Assert.Single(AsideFiles());
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_reads_whole()
    {
        File.WriteAllText(profile.PrefsPath, """{"ints":{"coins":12},"strings":{"onces":"false"}}""", Encoding.UTF8);
        Log.ClearMemory();
        var s = Reopen();
        Assert.Equal(12, s.GetInt("coins"));
        Assert.Empty(AsideFiles());
        Assert.False(Log.Contains("damaged", LogLevel.Warning));
    }

    [Fact]
    public void A_write_interrupted_before_its_rename_leaves_the_old_file_whole()
    {
        var s = Reopen();
        s.SetInt("coins", 10);
        s.Flush();
        File.WriteAllText(profile.PrefsPath + ".tmp", """{"ints":{"coins":99""");
        var again = Reopen();
        Assert.Equal(10, again.GetInt("coins"));
        Assert.False(File.Exists(profile.PrefsPath + ".tmp"));
        Assert.Empty(AsideFiles());
    }

    [Fact]
    public void A_transaction_lands_in_one_replace_or_not_at_all()
    {
        var s = Reopen();
        s.SetInt("coins", 1);
        s.Flush();
        using (var tx = s.BeginTransaction())
        {
            s.SetInt("coins", 2);
            s.SetString("onces", "false");
            Assert.True(s.Flush());  // held back while the transaction is open
            Assert.Equal(1, Reopen().GetInt("coins"));
        }
        Assert.Equal(1, s.GetInt("coins"));
        Assert.Equal("", s.GetString("onces"));
        using (var tx = s.BeginTransaction())
        {
            s.SetInt("coins", 3);
            tx.Commit();
        }
        Assert.Equal(3, Reopen().GetInt("coins"));
    }

    [Fact]
    public void An_unwritable_folder_is_reported_and_play_goes_on()
    {
        var s = Reopen();
        Directory.CreateDirectory(profile.PrefsPath + ".tmp");  // blocks the temporary file
        Log.ClearMemory();
        s.SetInt("coins", 5);
        Assert.False(s.Flush());
        Assert.True(Log.Contains("Could not save preferences", LogLevel.Warning));
        Assert.Equal(5, s.GetInt("coins"));
        Assert.True(s.Dirty);
    }

    [Fact]
    public void Any_bytes_on_disk_open_without_an_exception()
    {
        Prop.ForAll(ArbMap.Default.ArbFor<byte[]>(), (byte[] bytes) =>
        {
            File.WriteAllBytes(profile.PrefsPath, bytes);
            var s = Reopen();
            s.SetInt("probe", 1);
            s.Flush();
            foreach (var f in AsideFiles())
                File.Delete(f);
            return Reopen().GetInt("probe") == 1;
        }).QuickCheckThrowOnFailure();
    }
}
