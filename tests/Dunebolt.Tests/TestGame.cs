using Dunebolt.App;
using Dunebolt.Engine.Hosting;
using Dunebolt.Platform.Ads;

namespace Dunebolt.Tests;

static class TestGame
{
    /// <summary>
    /// Gives the session the run's context as tests want it: no ad fill unless a test asks for it,
    /// so no ad covers the screens they work.
    /// </summary>
    public static GameContext Attach(GameSession session) => new GameContext { AdFill = AdFill.None }.Attach(session);

    /// <summary>The context of the running test's session.</summary>
    public static GameContext Context => GameContext.Current;
}
