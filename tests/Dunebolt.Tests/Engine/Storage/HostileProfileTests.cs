/*
 * Writes broken, odd or blocked profiles to a temporary folder and checks what PreferenceStore
 * keeps, reports and saves afterwards. Most tests put something at PrefsPath, open the store,
 * inspect its values, log and set-aside copies, then flush and reopen to prove that play can go
 * on. The damage cases are text edits of one sound profile, so the expected losses can be named
 * key by key. Two pieces of static state are shared with the code under test: the log's memory,
 * and the FolderSync hook that records which folders were synced.
 */
using System.Text;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.State;

namespace Dunebolt.Tests.Engine.Storage;

/// <summary>
/// Damaged and hostile profiles, each with what must survive it: a defect loses only the entries
/// it touches, things that are no file never block the start, and the note and the log say what
/// was kept and lost.
/// </summary>
public sealed class HostileProfileTests : IDisposable
{
    readonly TestProfile profile = new();
    readonly List<string> synced = new();

    /// <summary>
    /// The hook is static, so it must be cleared in Dispose, or later saves elsewhere would go on
    /// adding to this instance's list.
    /// </summary>
    public HostileProfileTests() => FolderSync.synced = synced.Add;

    public void Dispose()
    {
        FolderSync.synced = null;
        profile.Dispose();
    }

    /// <summary>A profile with progress, as the game writes it.</summary>
    static byte[] Sound()
    {
        // The bytes come from the store's own Serialize, so the edits below work on the real
        // layout, such as the space in "coins": 5000.
        var s = PreferenceStore.InMemory();
        s.Set(Keys.Onces, "false");
        s.Set(Keys.Coins, 5000);
        s.Set(Keys.Stars, 40);
        s.Set(Keys.Control, 0);
        s.Set(Keys.Sound, 1f);
        s.Set(Keys.Music, 0.5f);
        s.Set(Keys.BuggyStatus[2], "purchased");
        s.Set(Keys.UpgradeAt[4], 3);
        s.Set(Keys.LevelStars[7], 2);
        return s.Serialize();
    }

    /// <summary>
    /// The nine entries Sound writes, by their names in the file. The expected counts come from
    /// this list, so a key added to Sound must be added here too.
    /// </summary>
    static readonly string[] All = ["onces", "coins", "stars", "control", "sound", "music", "b_status_2", "upgrade_at_4", "level_stars_7"];

    /// <summary>
    /// Replace returns the text unchanged when it finds no match. If the layout of Serialize
    /// changes, a case then holds a sound file and fails for want of a damaged copy, rather than
    /// passing unnoticed.
    /// </summary>
    static byte[] Edit(Func<string, string> change) => Encoding.UTF8.GetBytes(change(Encoding.UTF8.GetString(Sound())));

    /// <summary>Each case: the file's bytes, and the keys it loses (every other key must keep its value).</summary>
    public static TheoryData<string, byte[], string[]> DamagedFiles => new()
    {
        { "wrong type", Edit(t => t.Replace("\"stars\": 40", "\"stars\": \"forty\"")), ["stars"] },
        { "NaN", Edit(t => t.Replace("\"sound\": 1", "\"sound\": NaN")), ["sound"] },
        { "nested 9 deep", Edit(t => t.Replace("\"control\": 0", "\"control\": [[[[[[[[[1]]]]]]]]]")), ["control"] },
        { "nested 3000 deep", Edit(t => t.Replace("\"control\": 0", "\"control\": " + new string('[', 3000) + new string(']', 3000))), ["control"] },
        { "NUL bytes", Edit(t => t.Replace("\"music\"", "\0\0\0\0\0\0\0\0\"music\"")), ["music"] },
        { "truncated tail", Sound()[..^12], ["onces"] },
        { "a stray character", Edit(t => t.Replace("\"coins\": 5000,", "\"coins\": 5000,,")), ["coins"] },
        { "text that is not Unicode", Edit(t => t.Replace("\"purchased\"", "\"pur\\udc00chased\"")), ["b_status_2"] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_defect_loses_only_the_entries_it_touches_and_the_note_and_log_say_what_was_kept_and_lost(string kind, byte[] bytes, string[] lost)
    {
        File.WriteAllBytes(profile.PrefsPath, bytes);
        var sound = PreferenceStore.InMemory();
        // The baseline goes through the store's reader as well, so both sides compare values as
        // they are after loading.
        sound.Read(Sound());
        Log.ClearMemory();

        var s = PreferenceStore.Open(profile.Folder);

        // With nine keys and one lost, kept holds eight, and the log must say "kept 8 values; lost
        // 1".
        var kept = All.Except(lost).ToArray();
        // A missing key comes back as null here, so it fails as an unequal value and not as a
        // lookup exception.
        Assert.All(kept, k => Assert.Equal(sound.Snapshot()[k], s.Snapshot().GetValueOrDefault(k)));
        Assert.All(lost, k => Assert.False(s.HasKey(k), $"{kind}: '{k}' should be lost"));
        var aside = Assert.Single(PreferenceStore.DamagedCopies(profile.Folder));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        var warning = Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning).Message;
        Assert.Contains(aside, warning);
        Assert.Contains($"kept {kept.Length} values; lost {lost.Length}", warning);
        // The note lies beside the copy, under the same name plus a suffix. DamagedCopies must
        // leave it out, or the Single above would find two.
        var note = File.ReadAllText(aside + PreferenceStore.NoteSuffix);
        Assert.Contains($"Kept: {kept.Length} values", note);
        Assert.All(kept, k => Assert.Contains($"  {k} = ", note));
        Assert.Contains($"Lost: {lost.Length}", note);
        // The next save writes the kept values whole again.
        Assert.True(s.Flush());
        Assert.Equal(s.Snapshot(), PreferenceStore.Open(profile.Folder).Snapshot());
    }

    [Fact]
    public void A_file_where_nothing_can_be_read_says_so_rather_than_claiming_to_keep_anything()
    {
        // The byte 0xff cannot occur in UTF-8 and there is no JSON structure to recover, so the
        // kept count is zero and the log needs its own wording.
        File.WriteAllBytes(profile.PrefsPath, [0xff, 0x00, 0x13, 0x37]);
        Log.ClearMemory();
        var s = PreferenceStore.Open(profile.Folder);
        Assert.Equal(0, s.Count);
        Assert.True(Log.Contains("nothing in it could be read, so play starts from a fresh profile", LogLevel.Warning));
    }

    [Fact]
    public void A_file_on_one_line_keeps_every_entry_before_the_point_where_it_was_cut()
    {
        // Everything is on one line, so recovery cannot work by dropping whole lines. The cut
        // falls inside the number 0. after "sound", which loses that entry, while the three
        // finished ints before it stay.
        File.WriteAllText(profile.PrefsPath, """{"ints":{"coins":5000,"stars":40,"level_stars_7":2},"floats":{"sound":0.""");
        var s = PreferenceStore.Open(profile.Folder);
        Assert.Equal((5000, 40, 2), (s.Get(Keys.Coins), s.Get(Keys.Stars), s.Get(Keys.LevelStars[7])));
        Assert.False(s.Has(Keys.Sound));
    }

    [Fact]
    public void A_symlinked_file_is_read_and_saved_through_to_its_target_and_stays_a_link()
    {
        // The target sits in another folder than the link, so the test can tell in which of the
        // two the temporary file and the rename were made.
        var elsewhere = Path.Combine(profile.Folder, "cloud");
        Directory.CreateDirectory(elsewhere);
        var target = Path.Combine(elsewhere, "real.json");
        File.WriteAllBytes(target, Sound());
        File.CreateSymbolicLink(profile.PrefsPath, target);

        var s = PreferenceStore.Open(profile.Folder);
        Assert.Equal(5000, s.Get(Keys.Coins));
        s.Set(Keys.Coins, 5100);
        Assert.True(s.Flush());

        // A rename onto the link's own path would have replaced the link with a plain file; it
        // must still point to the target.
        Assert.Equal(target, new FileInfo(profile.PrefsPath).LinkTarget);
        Assert.Equal(5100, PreferenceStore.Open(profile.Folder).Get(Keys.Coins));
        Assert.Contains("\"coins\": 5100", File.ReadAllText(target));
        Assert.Empty(Directory.GetFiles(elsewhere, "*.tmp"));
        // The rename is made durable in the folder it happened in.
        Assert.Contains(elsewhere, synced);
    }

    [Fact]
    public void Every_save_flushes_the_profile_folder_after_its_rename()
    {
        var s = PreferenceStore.Open(profile.Folder);
        s.Set(Keys.Coins, 1);
        // Clearing after the open leaves the folder syncs of the save alone, and the comparison
        // then demands exactly one.
        synced.Clear();
        Assert.True(s.Flush());
        Assert.Equal([profile.Folder], synced);
    }

    /// <summary>
    /// These cases rely on mkfifo and /dev/zero, so other systems get none.
    /// </summary>
    public static TheoryData<string> NotFiles => OperatingSystem.IsLinux() ? ["pipe", "device", "huge"] : [];

    [Theory]
    [MemberData(nameof(NotFiles))]
    public async Task A_pipe_a_device_or_a_huge_file_is_damaged_without_blocking_the_start(string kind)
    {
        switch (kind)
        {
            case "pipe":
                // The pipe must exist before the store opens, hence the wait. Opening a pipe to
                // read normally blocks until a writer comes, and none does here.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", profile.PrefsPath))
                    mkfifo.WaitForExit();
                break;
            case "device":
                // Reading /dev/zero never reaches an end, so a plain read of the whole file would
                // not return.
                File.CreateSymbolicLink(profile.PrefsPath, "/dev/zero");
                break;
            default:
                // SetLength makes the file one byte longer than the limit without writing its
                // content.
                using (var fs = File.Create(profile.PrefsPath))
                    fs.SetLength(PreferenceStore.MaxFileBytes + 1L);
                break;
        }
        Log.ClearMemory();
        // The open runs on a pool thread and races a 30 second delay, so a hang fails the test
        // instead of stalling the run. Awaiting the task afterwards brings out an exception it may
        // have thrown.
        var open = Task.Run(() => PreferenceStore.Open(profile.Folder));
        Assert.Same(open, await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(30))));
        var s = await open;
        Assert.Equal(0, s.Count);
        Assert.Single(PreferenceStore.DamagedCopies(profile.Folder));
        Assert.True(Log.Contains("The saved preferences were damaged", LogLevel.Warning));
        s.Set(Keys.Coins, 3);
        Assert.True(s.Flush());
        // The save must leave a regular file where the pipe or link stood, not write into it.
        Assert.Equal(FileKindOf.Regular, FileKind.Of(profile.PrefsPath).kind);
        Assert.Equal(3, PreferenceStore.Open(profile.Folder).Get(Keys.Coins));
    }

    public static TheoryData<string, string> Unsavable => new()
    {
        { "folder in the file's place", "prefs.json is a folder, not a file" },
        { "folder in the temporary file's place", "prefs.json.tmp is a folder in the way of the save" },
    };

    [Theory]
    [MemberData(nameof(Unsavable))]
    public void A_profile_that_cannot_be_saved_says_so_at_once_with_the_real_reason_and_keeps_trying(string kind, string why)
    {
        // The kind chooses which path the folder blocks: the profile itself or its temporary file.
        // The Delete further down repeats the choice to clear the same path.
        Directory.CreateDirectory(kind == "folder in the file's place" ? profile.PrefsPath : profile.PrefsPath + ".tmp");
        Log.ClearMemory();
        var s = PreferenceStore.Open(profile.Folder);
        // The problem is known straight after opening, before a value is set or a save is asked
        // for.
        Assert.Contains(why, s.SaveProblem);
        // The system's own error for writing over a folder speaks of denied access, which would
        // send the player looking at permissions.
        Assert.DoesNotContain("denied", s.SaveProblem);
        Assert.True(Log.Contains(why, LogLevel.Warning));
        s.Set(Keys.Coins, 9);
        Assert.False(s.Flush(now: true));
        // Once the way is clear, the next save lands and the problem is gone.
        var changes = new List<string?>();
        // Subscribed after the failure, so the list records the recovery alone: one call, with
        // null for no problem.
        s.SaveProblemChanged += changes.Add;
        // This Delete accepts an empty folder only, so it also shows that the store put nothing
        // inside.
        Directory.Delete(kind == "folder in the file's place" ? profile.PrefsPath : profile.PrefsPath + ".tmp");
        Assert.True(s.Flush(now: true));
        Assert.Null(s.SaveProblem);
        Assert.Equal([null], changes);
        // The 9 was set while saving was impossible; finding it on disk shows the failed flush did
        // not drop it.
        Assert.Equal(9, PreferenceStore.Open(profile.Folder).Get(Keys.Coins));
    }

    [Fact]
    public void A_folder_that_is_a_file_is_refused_before_anything_is_touched()
    {
        var file = Path.Combine(profile.Folder, "not-a-folder");
        File.WriteAllText(file, "x");
        var e = Assert.Throws<ProfileException>(() => PreferenceStore.Open(file));
        Assert.Equal(ProfileProblem.UnusableFolder, e.Problem);
        // The refusal must come before any write, so the file given as a folder still has its
        // content.
        Assert.Equal("x", File.ReadAllText(file));
    }

    [Fact]
    public void The_lock_admits_one_holder_at_a_time_and_lets_go_when_disposed()
    {
        using (ProfileLock.Acquire(profile.Folder, "Test"))
        {
            // The second attempt comes from the same process, so the lock must also exclude its
            // own process and not just others.
            var e = Assert.Throws<ProfileException>(() => ProfileLock.Acquire(profile.Folder, "Test"));
            Assert.Equal(ProfileProblem.InUse, e.Problem);
            Assert.Contains(profile.Folder, e.Message);
        }
        // Succeeds because leaving the using block released the first lock; a lock left behind
        // would throw here.
        using var again = ProfileLock.Acquire(profile.Folder, "Test");
        Assert.True(again.Held);
    }
}
