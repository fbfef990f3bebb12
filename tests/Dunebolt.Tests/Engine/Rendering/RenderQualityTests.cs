/*
 * Checks how the quality presets thin scenery and particles and limit drawing distances. The first
 * class tests the ranking function and the order of the presets as plain arithmetic. The second
 * loads a scene, emits real particles and counts those a preset would draw. In both, what survives
 * is compared with the share asked for, within a small tolerance.
 */
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Tests.Engine.Rendering;

[Collection(ParallelGroup.Rules)]
public sealed class RenderQualityTests
{
    [Theory]
    [InlineData(0.35f)]
    [InlineData(0.4f)]
    [InlineData(0.65f)]
    [InlineData(0.7f)]
    public void A_share_keeps_that_share_of_the_ranked_pieces_spread_over_all_of_them(float share)
    {
        var ranks = Enumerable.Range(0, 300).Select(RenderQuality.Spread).ToList();
        // A rank above 0 lets a share of 0 keep nothing, and a rank of at most 1 lets a share of 1
        // keep everything.
        Assert.All(ranks, r => Assert.InRange(r, float.Epsilon, 1f));
        // The tolerance of 0.02 is 6 pieces in 300, so a share of 0.35 may keep about 99 to 111.
        Assert.InRange(ranks.Count(r => r <= share) / 300f, share - 0.02f, share + 0.02f);
        // Any run of pieces is thinned alike, not the first kept and the last dropped.
        for (int start = 0; start < 300; start += 60)
            Assert.InRange(ranks.Skip(start).Take(60).Count(r => r <= share) / 60f, share - 0.05f, share + 0.05f);
    }

    [Fact]
    public void Each_preset_draws_no_more_than_the_next_and_high_draws_everything()
    {
        RenderQuality[] levels = [RenderQuality.Low, RenderQuality.Medium, RenderQuality.High];
        // GetValues returns the levels sorted by number, so this also ties the enum's numbering to
        // the order from low to high.
        Assert.Equal(levels, Enum.GetValues<RenderQuality.Level>().Select(RenderQuality.Of));
        for (int i = 1; i < levels.Length; i++)
        {
            Assert.True(levels[i - 1].drawDistance < levels[i].drawDistance);
            Assert.True(levels[i - 1].shadowDistance < levels[i].shadowDistance);
            Assert.True(levels[i - 1].particleShare < levels[i].particleShare);
            Assert.True(levels[i - 1].sceneryShare < levels[i].sceneryShare);
        }
        var high = RenderQuality.High;
        Assert.True(high.DrawsScenery(1f) && high.DrawsParticle(1f) && high.DrawsShadow(5000f));
        Assert.False(RenderQuality.Low.DrawsShadow(0f));
        Assert.True(RenderQuality.Medium.DrawsShadow(10f));
        Assert.False(RenderQuality.Medium.DrawsShadow(RenderQuality.Medium.shadowDistance + 1));
    }
}

public sealed class ParticleThinningTests : SceneTest
{
    public ParticleThinningTests() => Load("particle thinning");

    [Fact]
    public void Particles_are_born_with_thinning_keys_that_leave_the_presets_share_of_the_live_ones()
    {
        var e = new GameObject("dust").AddComponent<ParticleEmitter>();
        // The count below is divided by 400, so the cap must admit the whole burst.
        e.look = ParticlePresets.Dust with { maxParticles = 400 };
        e.Emit(400);
        foreach (var q in new[] { RenderQuality.Low, RenderQuality.Medium, RenderQuality.High })
        {
            int kept = 0;
            foreach (var p in e.Particles)
                if (q.DrawsParticle(p.thinKey))
                    kept++;
            Assert.InRange(kept / 400f, q.particleShare - 0.03f, q.particleShare + 0.03f);
        }
    }
}
