/*
 * Scatters its specks once in OnStart, each with its own size, opacity, speed and phase, then
 * moves them in OnUpdate on unscaled time. They share one lazily made glow sprite, which
 * LoadingScene also takes through Speck to have it painted ahead.
 */
using System.Numerics;
using Dunebolt.Content.Sprites;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;

namespace Dunebolt.Frontend.Loading;

/// <summary>A little dust in the air: soft specks drifting with the wind across a flat screen.</summary>
public sealed class DriftingDust : Component
{
    const int Specks = 26;
    const float MinSize = 6;
    const float MaxSize = 22;
    const float MinSpeed = 18;
    const float MaxSpeed = 70;
    const float Margin = 40;

    static readonly Lazy<Sprite> speck = new(() => Backdrops.Glow("dust speck", Color.Hex("#FFE2B0")));

    readonly List<(RectTransform rt, float speed, float phase)> specks = new();

    public static Sprite Speck => speck.Value;

    protected override void OnStart()
    {
        var rng = new Random(GameRandom.Range(0, int.MaxValue));
        for (int i = 0; i < Specks; i++)
        {
            var img = UiFactory.Image(transform, $"Speck {i}", speck.Value, Color.White.WithAlpha(0.25f + (float)rng.NextDouble() * 0.45f));
            float size = MinSize + (float)rng.NextDouble() * (MaxSize - MinSize);
            img.rectTransform.Place(UiFactory.TopLeft, Vector2.Zero,
                new Vector2((float)rng.NextDouble() * Canvas.ReferenceSize.X, Canvas.ReferenceSize.Y * (0.35f + (float)rng.NextDouble() * 0.6f)),
                new Vector2(size, size));
            specks.Add((img.rectTransform, MinSpeed + (float)rng.NextDouble() * (MaxSpeed - MinSpeed), (float)rng.NextDouble() * MathF.Tau));
        }
    }

    protected override void OnUpdate()
    {
        float dt = GameTime.unscaledDeltaTime;
        float t = (float)GameTime.realtimeSinceStartup;
        float width = RectTransform.Of(gameObject).layoutRect.width;
        // With a width of 0, the wrap below would throw specks back to the left edge as soon as
        // they passed 40.
        if (width <= 0)
            width = Canvas.ReferenceSize.X;
        foreach (var (rt, speed, phase) in specks)
        {
            var p = rt.anchoredPosition;
            p.X += speed * dt;
            // The sine sets a vertical speed, not a height, so a speck sways about its path: at
            // speed 40 it peaks at 10 units a second and swings about 12.5 either way.
            p.Y += MathF.Sin(t * 0.8f + phase) * speed * 0.25f * dt;
            // Margin is wider than the largest speck, so the jump happens out of sight: at width
            // 1920 a speck goes past 1960 and returns at -40.
            if (p.X > width + Margin)
                p.X = -Margin;
            rt.anchoredPosition = p;
        }
    }
}
