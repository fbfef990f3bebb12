using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Rendering;
using Dunebolt.Results;
using Dunebolt.Tests.Race;
using Xunit;

namespace Dunebolt.Tests.Results;

public class ResultParticlesTests
{
    [Fact]
    public void Stars_burst_at_their_slots_while_revealed_and_coins_fly_to_the_counter_then_all_settle()
    {
        using var s = new RaceSession(1, 1);
        var fx = Component.FindObjectOfType<ResultParticles>(true)!;
        var rewards = s.Parts.rewards;
        rewards.showResult(1, 1, true, 10f, 1);
        s.RunSeconds(5.5f);
        Assert.Equal(0, fx.alive);
        // The first star has filled: its burst is in the air, none of it coins yet.
        s.RunSeconds(0.35f);
        Assert.True(rewards.st.playing);
        Assert.True(fx.alive >= ResultParticles.SparksPerStar / 2, $"{fx.alive}");
        Assert.Equal(0, fx.coinsInFlight);
        Assert.True(s.Host.RunUntil(() => rewards.cn.plays > 0, 60 * 4));
        Assert.False(rewards.st.playing);
        // Two frames: one to move the new particles, one to lay them out.
        s.Host.Frame();
        s.Host.Frame();
        Assert.True(fx.coinsInFlight > 0);
        // The last star filled as the effect stopped, and burst all the same.
        Assert.Equal(3, rewards.outcome!.stars);
        var last = rewards.stars[3]!.rectTransform.rect.center;
        Assert.Contains(fx.Positions(), p => System.Numerics.Vector2.Distance(p, last) < 60);
        // The coins land and the sparks fade: nothing is left over the finished screen.
        s.RunSeconds(ResultParticles.CoinFlight * 1.2f + ResultParticles.CoinsPerPlay * ResultParticles.CoinStagger + ResultParticles.SparkLife * 1.3f);
        Assert.Equal(0, fx.alive);
    }

    [Fact]
    public void A_spark_starts_on_its_star_slot()
    {
        using var s = new RaceSession(1, 1);
        var fx = Component.FindObjectOfType<ResultParticles>(true)!;
        var rewards = s.Parts.rewards;
        rewards.showResult(1, 1, true, 10f, 1);
        Assert.True(s.Host.RunUntil(() => fx.alive > 0, 60 * 8));
        s.Host.Frame();
        s.Host.Frame();
        var slot = rewards.stars[1]!.rectTransform.rect.center;
        var nearest = fx.Positions().Min(p => System.Numerics.Vector2.Distance(p, slot));
        Assert.True(nearest < 60, $"nearest spark {nearest} px from the slot");
    }

    [Fact]
    public void The_low_preset_thins_the_bursts_and_the_coin_spray_but_keeps_both()
    {
        using var s = new RaceSession(1, 1);
        GameSession.Current!.Quality = RenderQuality.Low;
        var fx = Component.FindObjectOfType<ResultParticles>(true)!;
        var rewards = s.Parts.rewards;
        rewards.showResult(1, 1, true, 10f, 1);
        Assert.True(s.Host.RunUntil(() => fx.alive > 0, 60 * 8));
        int sparks = (int)MathF.Round(ResultParticles.SparksPerStar * RenderQuality.Low.particleShare);
        // One star's burst, give or take a shimmer spark.
        Assert.InRange(fx.alive, sparks, sparks + 2);
        Assert.True(s.Host.RunUntil(() => fx.coinsInFlight > 0, 60 * 8));
        int most = 0;
        for (int i = 0; i < 60; i++)
        {
            s.Host.Frame();
            most = Math.Max(most, fx.coinsInFlight);
        }
        Assert.InRange(most, 1, (int)MathF.Round(ResultParticles.CoinsPerPlay * RenderQuality.Low.particleShare));
    }
}
