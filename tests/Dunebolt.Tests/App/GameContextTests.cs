/*
 * Checks that state belongs to one run. The first test changes values in one host, disposes it and
 * opens a second on another profile, which must show none of them. The second checks that access
 * without a context or session throws.
 */
using Dunebolt.Ads;
using Dunebolt.App;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Storage;
using Dunebolt.Frontend.Loading;
using Dunebolt.Frontend.Menu;

namespace Dunebolt.Tests.App;

/// <summary>One context per run: a run never sees what the one before it left behind.</summary>
public sealed class GameContextTests
{
    [Fact]
    public void Each_run_starts_from_an_app_starts_values_with_its_own_ad_manager_and_store()
    {
        using var first = new TestProfile();
        using var second = new TestProfile();
        AdsManager before;
        using (var host = first.Host())
        {
            before = AdsManager.defaultManager;
            // These look like plain statics, so they would carry over to the next host in the same
            // process if they were not tied to the run.
            Menu_Mngr.ii = 1;
            game_loading.game_open = true;
            host.Session.QuitRequested = true;
        }
        using (var host = second.Host())
        {
            Assert.NotSame(before, AdsManager.defaultManager);
            Assert.Equal(0, Menu_Mngr.ii);
            Assert.False(game_loading.game_open);
            Assert.False(host.Session.QuitRequested);
            Assert.Same(host.Session.Prefs, PreferenceStore.Current);
        }
    }

    [Fact]
    public void A_run_without_its_context_or_outside_a_session_is_an_error_not_a_default()
    {
        using var profile = new TestProfile();
        // Built directly, not through TestProfile, so there is a session but no game context.
        // After the block there is no session either, and both lookups must throw.
        using (var host = new HeadlessHost(new HostOptions { ProfileFolder = profile.Folder }))
        {
            var e = Assert.Throws<InvalidOperationException>(() => GameContext.Current);
            Assert.Contains("no game context", e.Message);
        }
        Assert.Throws<InvalidOperationException>(() => GameContext.Current);
        Assert.Throws<InvalidOperationException>(() => PreferenceStore.Current);
    }
}
