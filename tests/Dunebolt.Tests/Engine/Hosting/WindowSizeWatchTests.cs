using Dunebolt.Engine.Hosting;

namespace Dunebolt.Tests.Engine.Hosting;

/// <summary>The player's own window sizes (a dragged edge) told from the game's own changes and from full screen.</summary>
[Collection(ParallelGroup.Rules)]
public sealed class WindowSizeWatchTests
{
    static readonly (int, int) Start = (1280, 720), Monitor = (1920, 1080);

    readonly WindowSizeWatch watch = new();
    readonly List<(int, int)> reported = new();

    public WindowSizeWatchTests()
    {
        watch.Expect(Start);
        Hold(Start, 2);
    }

    /// <summary>The window reports <paramref name="size"/> for <paramref name="frames"/> frames.</summary>
    void Hold((int, int) size, int frames, bool fullscreen = false)
    {
        for (int i = 0; i < frames; i++)
            if (watch.Frame(size, fullscreen) is { } s)
                reported.Add(s);
    }

    const int Rest = WindowSizeWatch.SteadyFrames + 5;

    [Fact]
    public void A_drag_is_reported_once_where_it_comes_to_rest()
    {
        Hold((1300, 730), 1);
        Hold((1420, 800), 1);
        Hold((1500, 900), Rest * 3);
        Assert.Equal([(1500, 900)], reported);
    }

    [Fact]
    public void The_games_own_size_is_not_the_players_even_when_it_lands_a_few_frames_late()
    {
        watch.Expect((1600, 900));
        Hold(Start, 3);
        Hold((1600, 900), Rest);
        // It never lands (the window system refused it): what the window keeps is not a drag either.
        watch.Expect((3000, 2000));
        Hold((1600, 900), WindowSizeWatch.SettleFrames + Rest);
        Assert.Empty(reported);
        // Once it has settled, the player's drag counts.
        Hold((1700, 950), Rest);
        Assert.Equal([(1700, 950)], reported);
    }

    [Fact]
    public void Full_screen_and_the_way_back_out_of_it_report_nothing()
    {
        watch.Expect(Monitor);
        Hold(Start, 1, fullscreen: true);
        Hold(Monitor, Rest, fullscreen: true);
        watch.Expect(Start);
        Hold(Monitor, 2);
        Hold(Start, Rest);
        Assert.Empty(reported);
    }

    [Fact]
    public void A_drag_cut_short_by_full_screen_is_still_reported_and_not_the_monitors_size()
    {
        Hold((1500, 900), 3);
        watch.Expect(Monitor);
        Hold(Monitor, Rest, fullscreen: true);
        Assert.Equal([(1500, 900)], reported);
    }
}
