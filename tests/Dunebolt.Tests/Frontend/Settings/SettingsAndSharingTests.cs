/*
 * Exercises the settings page, outgoing links, the rating bar and the share chooser from an opened
 * menu. Changing a settings control takes effect at once and is written to the preferences, which
 * a newly opened menu reads back. Opened links are collected in fx.Opened as a program with its
 * arguments, and the address is the last argument. VSyncSwitch and Log hold static state, so the
 * tests that use them restore or clear it.
 */
using Dunebolt.Engine.Audio;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Storage;
using Dunebolt.Frontend.Rating;
using Dunebolt.Frontend.Settings;
using Dunebolt.Frontend.Share;
using Dunebolt.Frontend.Sound;
using Dunebolt.Platform;
using Dunebolt.Platform.Device;
using Dunebolt.State;
using Dunebolt.Tests.Frontend.Menu;

namespace Dunebolt.Tests.Frontend.Settings;

public sealed class SettingsAndSharingTests : IDisposable
{
    readonly MenuFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The menu is opened twice. The optional set-up runs in between, so preferences it writes are
    /// in place when the second menu builds its controls.
    /// </summary>
    sfx OpenSettings(Action? setUp = null)
    {
        fx.OpenMenu();
        setUp?.Invoke();
        var m = fx.OpenMenu();
        m.moveTo(0);
        fx.Host.Frame();
        return m.GetComponent<sfx>()!;
    }

    [Fact]
    public void A_fresh_profile_shows_full_volumes_and_button_steering()
    {
        var s = OpenSettings();
        Assert.Equal(1f, s.sound_cntr.value);
        Assert.Equal(1f, s.music_cntr.value);
        Assert.True(s.control.isOn);
        Assert.False(s.control2.isOn);
    }

    [Fact]
    public void Changes_are_saved_at_once_and_survive_a_restart()
    {
        var s = OpenSettings();
        s.sound_cntr.value = 0f;
        s.music_cntr.value = 0.25f;
        s.control2.isOn = true;
        Assert.Equal(0f, AudioListener.volume);
        Assert.Equal(0.25f, Audio_Mngr.access!.bg_music.volume);
        // The two steering toggles exclude each other: turning tilt on switches buttons off. Tilt
        // is saved as 1 and buttons as 0.
        Assert.False(s.control.isOn);
        Assert.Equal(1, fx.Prefs.Get(Keys.Control));
        // One frame passes before a second store opens the same folder. That store reads what
        // reached the disk, not the values fx.Prefs holds in memory.
        fx.Host.Frame();
        var reread = PreferenceStore.Open(fx.ProfileFolder);
        Assert.Equal(0f, reread.Get(Keys.Sound));
        Assert.Equal(0.25f, reread.Get(Keys.Music));
        Assert.Equal(1, reread.Get(Keys.Control));
        s.control.isOn = true;
        Assert.Equal(0, fx.Prefs.Get(Keys.Control));
    }

    [Fact]
    public void The_saved_music_volume_is_back_at_every_menu_start()
    {
        OpenSettings(() => fx.Prefs.Set(Keys.Music, 0.6f));
        Audio_Mngr.access!.bg_music.volume = 0.3f;  // as a race leaves it
        fx.OpenMenu();
        Assert.Equal(0.6f, Audio_Mngr.access!.bg_music.volume);
    }

    [Fact]
    public void Vsync_is_on_for_a_fresh_profile_and_the_toggle_switches_and_saves_it()
    {
        var switched = new List<bool>();
        // The static hook is replaced by a recorder, so the list holds each value passed on, in
        // order.
        VSyncSwitch.apply = switched.Add;
        try
        {
            var s = OpenSettings();
            Assert.True(s.vsync.isOn);
            s.vsync.isOn = false;
            // The saved flag is inverted: 1 means vsync is off. A profile without the entry
            // therefore has vsync on.
            Assert.Equal(1, fx.Prefs.Get(Keys.VSyncOff));
            Assert.False(VSyncSwitch.on);
            s.vsync.isOn = true;
            Assert.Equal(0, fx.Prefs.Get(Keys.VSyncOff));
            Assert.Equal([false, true], switched);

            // --no-vsync holds for the run whatever the setting says.
            VSyncSwitch.forcedOff = true;
            s.vsync.isOn = false;
            s.vsync.isOn = true;
            Assert.True(VSyncSwitch.wanted);
            // The wanted state still follows the toggle and ends as true, but while forcedOff is
            // set both changes pass false on, which adds the last two entries.
            Assert.Equal([false, true, false, false], switched);
        }
        finally
        {
            // These members are static and would carry over into later tests. The hook is cleared
            // first, so the final Set does not reach the recorder.
            VSyncSwitch.apply = null;
            VSyncSwitch.forcedOff = false;
            VSyncSwitch.Set(true);
        }
    }

    [Fact]
    public void A_saved_vsync_off_shows_the_toggle_off()
    {
        var s = OpenSettings(() => fx.Prefs.Set(Keys.VSyncOff, 1));
        Assert.False(s.vsync.isOn);
    }

    [Fact]
    public void A_saved_tilt_scheme_lights_the_tilt_toggle()
    {
        var s = OpenSettings(() => fx.Prefs.Set(Keys.Control, 1));
        Assert.False(s.control.isOn);
        Assert.True(s.control2.isOn);
        // Setting the toggles from the saved value must not write a different scheme back while
        // the page opens.
        Assert.Equal(1, fx.Prefs.Get(Keys.Control));
    }

    [Fact]
    public void More_games_and_the_store_open_their_addresses_as_one_argument()
    {
        var m = fx.OpenMenu();
        m.more_yes();
        m.rate_panel.GetComponent<RatingBar>()!.OkFeedback();
        Assert.Equal(2, fx.Opened.Count);
        Assert.Equal(BuildSettings.Current.makerStoreUrl, fx.Opened[0].args[^1]);
        Assert.Equal(BuildSettings.Current.gameStoreUrl, fx.Opened[1].args[^1]);
        Assert.Equal(LinkOpener.OpenerFor("https://x.example").program, fx.Opened[0].program);
    }

    /// <summary>
    /// Refusal shows as a false result with nothing opened. It covers other schemes, text shaped
    /// like a command option, and the empty string. A web address with a line break inside is
    /// refused too, although its scheme is accepted.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("https://x.example/\nrm -rf")]
    [InlineData("")]
    public void Only_web_and_mail_addresses_are_opened(string address)
    {
        Assert.False(LinkOpener.Open(address));
        Assert.Empty(fx.Opened);
    }

    [Fact]
    public void The_opener_gets_the_cleaned_address_and_a_refusal_logs_no_raw_control_characters()
    {
        Assert.True(LinkOpener.Open("  https://x.example/a page?q=1 2  "));
        // Spaces at the ends are trimmed, and those inside are encoded as %20 in both the path and
        // the query.
        Assert.Equal("https://x.example/a%20page?q=1%202", Assert.Single(fx.Opened).args[^1]);
        // The log is kept in memory across calls, so it is emptied first to let Assert.Single
        // count only the warning from this refusal.
        Log.ClearMemory();
        Assert.False(LinkOpener.Open("https://x.example/\0\n[error] forged"));
        var warning = Assert.Single(Log.Entries, e => e.Level == LogLevel.Warning).Message;
        Assert.DoesNotContain(warning, char.IsControl);
        Assert.Contains("\\u0000\\n[error] forged", warning);
    }

    [Fact]
    public void Rating_shows_four_stars_until_one_is_given()
    {
        var m = fx.OpenMenu();
        m.moveTo(14);
        fx.Host.Frame();
        var bar = m.rate_panel.GetComponent<RatingBar>()!;
        Assert.Equal(4, bar.curRating);
        Assert.Equal([true, true, true, true, false], bar.stars.Select(s => s.enabled));
        // The four stars are only a starting display. Nothing is saved until the player picks one.
        Assert.False(fx.Prefs.Has(Keys.RatingStars));
        // Stars are indexed from zero, so index 1 lights two stars and saves a rating of 2.
        bar.onStarCheck(1);
        Assert.Equal([true, true, false, false, false], bar.stars.Select(s => s.enabled));
        Assert.Equal(2, fx.Prefs.Get(Keys.RatingStars));
        m = fx.OpenMenu();
        m.moveTo(14);
        fx.Host.Frame();
        Assert.Equal(2, m.rate_panel.GetComponent<RatingBar>()!.curRating);
    }

    [Fact]
    public void Feedback_mail_carries_what_the_player_typed()
    {
        var m = fx.OpenMenu();
        var bar = m.rate_panel.GetComponent<RatingBar>()!;
        bar.sendMail();
        // With no text typed, sendMail opens nothing.
        Assert.Empty(fx.Opened);
        bar.nameInput!.text = "More jumps & a night track?";
        bar.sendMail();
        var link = Assert.Single(fx.Opened).args[^1];
        Assert.Equal("More jumps & a night track?", bar.messagegame);
        // The typed text is percent-encoded, so its & becomes %26 and its ? becomes %3F. Left as
        // they are, the & would end the body field early.
        Assert.Equal("mailto:" + BuildSettings.Current.feedbackMail
            + "?subject=Dunebolt%20feedback&body=More%20jumps%20%26%20a%20night%20track%3F", link);
    }

    [Fact]
    public void A_mail_address_cannot_add_fields_to_the_link()
    {
        // Only the last @ separates the name from the host. The earlier @ and the ? and = before
        // it are encoded, so they stay part of the name and do not start a cc field.
        Assert.Equal("mailto:a%3Fcc%3Dx%40y@z.example?subject=s&body=b", FeedbackMail.Link("a?cc=x@y@z.example", "s", "b"));
    }

    [Fact]
    public void Sharing_opens_the_chooser_with_the_store_address_to_copy_or_mail()
    {
        var m = fx.OpenMenu();
        m.moveTo(13);
        m.share_panel.transform.parent!.Find("Share")!.gameObject.GetComponent<sharee>()!.share_yes();
        var chooser = m.share_dialog!;
        // The chooser is not shown by the call itself but during the next frame, so a frame must
        // run before its title and body are checked.
        Assert.False(chooser.gameObject.activeSelf);
        fx.Host.Frame();
        Assert.True(chooser.gameObject.activeSelf);
        Assert.Equal("Share Via", chooser.title!.text);
        var url = BuildSettings.Current.gameStoreUrl;
        Assert.Equal(url, chooser.body!.text);
        Assert.Equal(new ShareRequest("text/plain", "Dunebolt", url), chooser.request);
        chooser.copy();
        Assert.Equal(url, Clipboard.LastCopied);
        // Opens a mail link without a recipient, then closes the chooser and returns to the main
        // menu.
        chooser.mail();
        Assert.Equal("mailto:?subject=Dunebolt&body=" + Uri.EscapeDataString(url), Assert.Single(fx.Opened).args[^1]);
        Assert.False(chooser.gameObject.activeSelf);
        Assert.True(m.main_menu.activeSelf);
    }
}
