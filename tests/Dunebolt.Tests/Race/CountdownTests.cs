/*
 * Follows the time between the briefing's dismissal and the release of the cars, and what a pause
 * does to it. Dismiss starts the countdown, the session then advances game time, and the tests
 * read the countdown text and time_start as they go. The pause is worked both by
 * game_pause_resume, one call for each direction, and by Escape.
 */
using Dunebolt.Ads;
using Dunebolt.Engine.Core;

namespace Dunebolt.Tests.Race;

public sealed class CountdownTests
{
    [Fact]
    public void Dismissal_counts_down_and_releases_every_car_four_seconds_later()
    {
        using var s = new RaceSession(1, 5);
        s.RunSeconds(2f);
        float dismissedAt = GameTime.timeSinceLevelLoad;
        s.Dismiss();
        Assert.False(s.Parts.dialog.this_dia!.activeSelf);
        Assert.True(s.Parts.dialog.main_c!.activeSelf);
        // Holds a text only when it differs from the one before, with its time since the
        // dismissal. That leaves four entries: "Go" comes up at about 3 s, and the cars are
        // released a second later.
        var seen = new List<(string text, float at)>();
        while (!s.Race.time_start)
        {
            var text = s.Race.ready!.text;
            if (seen.Count == 0 || seen[^1].text != text)
                seen.Add((text, GameTime.timeSinceLevelLoad - dismissedAt));
            Assert.All(s.Parts.controls.vehicles, v => Assert.False(v.controlEnabled));
            Assert.False(s.Race.nit!.interactable);
            s.Host.Frame();
        }
        Assert.Equal(["3", "2", "1", "Go"], seen.Select(x => x.text));
        Assert.InRange(seen[3].at, 2.95f, 3.05f);
        Assert.InRange(GameTime.timeSinceLevelLoad - dismissedAt, 3.95f, 4.05f);
        Assert.All(s.Parts.controls.vehicles, v =>
        {
            Assert.True(v.controlEnabled);
            Assert.Equal(0f, v.handbrakeInput);
        });
        Assert.True(s.Race.nit!.interactable);
        Assert.False(s.Race.ready!.gameObject.activeSelf);
        // The clock of a race that counts up starts at the signal, however long the briefing was read.
        s.RunSeconds(1f);
        Assert.InRange(s.Race.race_time, 0.9f, 1.1f);
    }

    [Fact]
    public void The_pause_stretches_the_countdown_a_thousandfold_and_resuming_continues_it()
    {
        using var s = new RaceSession(1, 1);
        var game = s.Parts.game;
        var panel = s.Parts.pausePanel;
        // Ads shown before the pause are counted here and skipped below, so Single proves that the
        // pause added exactly one.
        int ads = AdsManager.defaultManager.shown.Count;
        s.Dismiss();
        s.RunSeconds(1.5f);
        game.game_pause_resume(panel);
        Assert.True(panel.activeSelf);
        Assert.Equal(0.001f, GameTime.timeScale);
        Assert.Equal("Game_Pause_Ad", AdsManager.defaultManager.shown.Skip(ads).Single().moment);
        // Ten real seconds of pause are 0.01 s of game time: the countdown has barely moved.
        s.Host.RunFrames(600);
        Assert.False(s.Race.time_start);
        Assert.Equal("2", s.Race.ready!.text);
        game.game_pause_resume(panel);
        Assert.False(panel.activeSelf);
        Assert.Equal(1f, GameTime.timeScale);
        // 1.5 s before the pause, 0.01 s during it and 2.3 s now make 3.81 s, short of the four;
        // the next 0.3 s brings 4.11 s and the start.
        s.RunSeconds(2.3f);
        Assert.False(s.Race.time_start);
        s.RunSeconds(0.3f);
        Assert.True(s.Race.time_start);
    }

    [Fact]
    public void Escape_pauses_and_resumes_like_the_pause_button()
    {
        using var s = new RaceSession(1, 1);
        s.Host.Input.Key(Dunebolt.Engine.Input.Key.Escape, true);
        s.Host.Frame();
        // The key has to come up before it can count as a second press.
        s.Host.Input.Key(Dunebolt.Engine.Input.Key.Escape, false);
        s.Host.Frame();
        Assert.True(s.Parts.pausePanel.activeSelf);
        Assert.Equal(0.001f, GameTime.timeScale);
        s.Host.Input.Key(Dunebolt.Engine.Input.Key.Escape, true);
        s.Host.Frame();
        Assert.False(s.Parts.pausePanel.activeSelf);
        Assert.Equal(1f, GameTime.timeScale);
    }
}
