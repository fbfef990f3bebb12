/*
 * Animates UI images from a fixed pool that Bind fills, so playing an effect creates no objects.
 * Coins and Spark claim a dead entry of the shared bits array through Free, and Step moves it
 * frame by frame until its age reaches its life, which frees the entry again. While the star
 * effect runs, the star slots are polled for their sprite; the burst flags then limit each slot to
 * one burst and tell the shimmer which slots are filled. Until Bind has run, OnUpdate does
 * nothing.
 */
using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using static Dunebolt.Engine.UI.UiFactory;

namespace Dunebolt.Results;

/// <summary>
/// The result screen's particles, drawn over its card. The star effect, while it runs, bursts
/// gold sparks from each star slot as the slot fills and keeps a light shimmer over the filled
/// ones; the coin effect sends a spray of coins from the stars to the coin counter, which pops
/// as they land.
/// </summary>
public sealed class ResultParticles : Component
{
    /// <summary>
    /// At full quality three bursts of 22 sparks and one spray of 14 coins take 80 entries, which
    /// leaves 48 for the shimmer. When no entry is free, new bits are dropped and live ones are
    /// left alone.
    /// </summary>
    public const int Pool = 128;
    public const int SparksPerStar = 22;
    public const float SparkSpeed = 520;
    public const float SparkLife = 0.9f;
    public const float SparkSize = 30;
    public const float ShimmerInterval = 0.07f;
    public const float Gravity = 700;
    public const int CoinsPerPlay = 14;
    public const float CoinStagger = 0.045f;
    public const float CoinFlight = 0.7f;
    public const float CoinSize = 46;
    public const float CoinSpread = 320;
    public const float TargetPop = 0.35f;

    /// <summary>
    /// A mutable struct stored by value in the array: change it through a ref to the element, since
    /// changes to a copy are lost. Step reads from, control and to for coins, velocity and spin for
    /// sparks.
    /// </summary>
    struct Bit
    {
        public Image image;
        public bool alive, coin;
        public float age, life, delay, spin;
        public Vector2 from, control, to, velocity, position;
        public float size;
    }

    RectTransform layer = null!;
    List<Image?> slots = null!;
    Image target = null!;
    Sprite filled = null!;
    Sprite spark = null!;
    Sprite coin = null!;
    Bit[] bits = [];
    /// <summary>
    /// Indexed like slots with entry 0 unused, so it covers stars 1 to 3. Entries are set and not
    /// cleared, so a slot bursts once in the life of this component.
    /// </summary>
    readonly bool[] burst = new bool[4];
    bool starsRunning;
    float shimmer;
    float pop;
    Vector2 targetSize;

    /// <summary>
    /// Call it once: a second call would add the effect handlers again and create another set of
    /// images. The filledStar sprite must be the one Rewards.ShowStar puts into a slot, because a
    /// slot counts as filled by that comparison.
    /// </summary>
    public void Bind(RectTransform layer, List<Image?> slots, Image coinTarget, ResultEffect st, ResultEffect cn,
        Sprite filledStar, Sprite spark, Sprite coin)
    {
        this.layer = layer;
        this.slots = slots;
        target = coinTarget;
        filled = filledStar;
        this.spark = spark;
        this.coin = coin;
        st.onPlay += () => starsRunning = true;
        // The last star fills in the frame the effect stops: it still gets its burst.
        st.onStop += () =>
        {
            BurstFilled();
            starsRunning = false;
        };
        cn.onPlay += Coins;
        bits = new Bit[Pool];
        for (int i = 0; i < Pool; i++)
        {
            var img = Image(layer.transform, "Particle", spark, UiStyle.Gold);
            img.raycastTarget = false;
            img.rectTransform.Place(TopLeft, Center, Vector2.Zero, new Vector2(SparkSize, SparkSize));
            img.gameObject.SetActive(false);
            bits[i].image = img;
        }
    }

    /// <summary>Particles in flight now.</summary>
    public int alive
    {
        get
        {
            int n = 0;
            foreach (var b in bits)
                n += b.alive ? 1 : 0;
            return n;
        }
    }

    /// <summary>Coins in flight now.</summary>
    public int coinsInFlight
    {
        get
        {
            // Coins still waiting out their delay are alive too, so they are counted before they
            // show.
            int n = 0;
            foreach (var b in bits)
                n += b.alive && b.coin ? 1 : 0;
            return n;
        }
    }

    /// <summary>Canvas-space centres of the particles on show.</summary>
    public IEnumerable<Vector2> Positions()
    {
        // A bit claimed since the last update stays inactive until Step places it, so the position
        // left by its previous use is not reported.
        foreach (var b in bits)
            if (b.alive && b.delay <= 0 && b.image.gameObject.activeSelf)
                yield return b.image.rectTransform.rect.center;
    }

    protected override void OnUpdate()
    {
        if (layer == null)
            return;
        float dt = GameTime.deltaTime;
        // Runs before the Step loop, so new sparks are placed and shown in the same frame.
        if (starsRunning)
            WatchStars(dt);
        for (int i = 0; i < bits.Length; i++)
            if (bits[i].alive)
                Step(ref bits[i], dt);
        if (pop > 0)
        {
            // k falls from 1 to 0, so the sine rises and falls once: 1.4 times targetSize at half
            // time. Clamping pop at 0 makes the last frame restore the exact size.
            pop = MathF.Max(0, pop - dt);
            float k = pop / TargetPop;
            target.rectTransform.sizeDelta = targetSize * (1f + 0.4f * MathF.Sin(k * MathF.PI));
        }
    }

    /// <summary>The quality's share of a count of bits, never none: a lower preset thins the effect, it does not drop it.</summary>
    static int Scaled(int count) => Math.Max(1, (int)MathF.Round(count * RenderQuality.Current.particleShare));

    void WatchStars(float dt)
    {
        BurstFilled();
        Shimmer(dt);
    }

    void BurstFilled()
    {
        for (int k = 1; k < slots.Count && k < burst.Length; k++)
        {
            var slot = slots[k];
            if (slot == null || burst[k] || slot.sprite != filled)
                continue;
            burst[k] = true;
            var at = Local(slot);
            int sparks = Scaled(SparksPerStar);
            for (int i = 0; i < sparks; i++)
            {
                // 22 sparks stand about 16 degrees apart, each turned by up to 0.3 radians more so
                // that the ring looks uneven. Speeds fall between 286 and 598.
                float a = i * MathF.Tau / sparks + Random.Shared.NextSingle() * 0.3f;
                float speed = SparkSpeed * (0.55f + Random.Shared.NextSingle() * 0.6f);
                Spark(at, new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed, SparkLife * (0.7f + Random.Shared.NextSingle() * 0.5f));
            }
        }
    }

    void Shimmer(float dt)
    {
        // Quality slows this clock: a share of 0.5 gives a turn every 0.14 s. The loop below
        // catches up after a long frame.
        shimmer += dt * RenderQuality.Current.particleShare;
        while (shimmer >= ShimmerInterval)
        {
            shimmer -= ShimmerInterval;
            // Four slots give 1 to 3. The inner Max keeps the bound valid for a short list, whose
            // index the next check rejects. A turn that hits an unfilled slot is spent, so the
            // shimmer thickens as stars fill.
            int k = 1 + Random.Shared.Next(Math.Max(1, Math.Min(slots.Count, burst.Length) - 1));
            if (k < slots.Count && burst[k] && slots[k] is { } slot)
            {
                // Sparks appear up to 40% of the slot's size from its centre, converted to the
                // layer's units; the floor on the scale prevents a division by zero.
                var half = slot.rectTransform.rect.size * 0.4f / MathF.Max(0.001f, layer.mapping.scale);
                var at = Local(slot) + new Vector2((Random.Shared.NextSingle() * 2 - 1) * half.X, (Random.Shared.NextSingle() * 2 - 1) * half.Y);
                Spark(at, new Vector2(0, -60), SparkLife * 0.6f);
            }
        }
    }

    /// <summary>A spray of coins from the middle star slot to the coin counter.</summary>
    void Coins()
    {
        var from = slots.Count > 2 && slots[2] is { } middle ? Local(middle) : Local(target) - new Vector2(0, 300);
        var to = Local(target);
        // Taken only at rest: during a pop the counter is enlarged, and that size would become the
        // new base.
        if (pop <= 0)
            targetSize = target.rectTransform.sizeDelta;
        int coins = Scaled(CoinsPerPlay);
        for (int i = 0; i < coins; i++)
        {
            int slot = Free();
            if (slot < 0)
                return;
            ref var b = ref bits[slot];
            var side = new Vector2((Random.Shared.NextSingle() * 2 - 1) * CoinSpread, -Random.Shared.NextSingle() * CoinSpread * 0.6f);
            // The with expression keeps the entry's image, which must stay tied to its place in
            // the pool.
            b = b with
            {
                alive = true,
                coin = true,
                age = 0,
                life = CoinFlight * (0.85f + Random.Shared.NextSingle() * 0.3f),
                delay = i * CoinStagger,
                from = from,
                control = from + side,
                to = to,
                position = from,
                size = CoinSize,
                spin = 0,
            };
            // The image may last have served a faded, turned spark, so colour and rotation are
            // reset with the sprite.
            b.image.sprite = coin;
            b.image.color = Color.White;
            b.image.rotation = 0;
        }
    }

    void Spark(Vector2 at, Vector2 velocity, float life)
    {
        int slot = Free();
        if (slot < 0)
            return;
        ref var b = ref bits[slot];
        b = b with
        {
            alive = true,
            coin = false,
            age = 0,
            life = life,
            delay = 0,
            position = at,
            velocity = velocity,
            size = SparkSize * (0.6f + Random.Shared.NextSingle() * 0.7f),
            spin = (Random.Shared.NextSingle() * 2 - 1) * 540,
        };
        b.image.sprite = spark;
        b.image.color = Random.Shared.Next(3) == 0 ? UiStyle.TextColor : UiStyle.Gold;
    }

    void Step(ref Bit b, float dt)
    {
        // The age starts counting only in the frame after the delay runs out. With a stagger of
        // 0.045 s, the last of 14 coins waits about 0.59 s.
        if (b.delay > 0)
        {
            b.delay -= dt;
            b.image.gameObject.SetActive(false);
            return;
        }
        b.age += dt;
        if (b.age >= b.life)
        {
            b.alive = false;
            b.image.gameObject.SetActive(false);
            // Each landing restarts the pop, so the counter settles 0.35 s after the last coin.
            if (b.coin)
                pop = TargetPop;
            return;
        }
        float k = b.age / b.life;
        float size = b.size;
        if (b.coin)
        {
            // Out along the spray, then in to the counter.
            float e = k * k * (3 - 2 * k);
            // A quadratic Bezier curve over eased time: k = 0.5 gives e = 0.5, which puts the coin
            // at a quarter from, half control and a quarter to.
            var a = Vector2.Lerp(b.from, b.control, e);
            var c = Vector2.Lerp(b.control, b.to, e);
            b.position = Vector2.Lerp(a, c, e);
            size *= 1f - 0.35f * k;
        }
        else
        {
            b.velocity += new Vector2(0, Gravity * dt);
            // The clamp stops the drag at zero, as a frame longer than about 0.56 s would
            // otherwise reverse the spark.
            b.velocity *= MathF.Max(0, 1f - 1.8f * dt);
            b.position += b.velocity * dt;
            b.image.rotation += b.spin * dt;
            b.image.color = b.image.color.WithAlpha(1f - k * k);
            size *= 1f - 0.5f * k;
        }
        var rt = b.image.rectTransform;
        rt.anchoredPosition = b.position;
        rt.sizeDelta = new Vector2(size, size);
        b.image.gameObject.SetActive(true);
    }

    int Free()
    {
        for (int i = 0; i < bits.Length; i++)
            if (!bits[i].alive)
                return i;
        return -1;
    }

    Vector2 Local(Image widget) => layer.CanvasToLocal(widget.rectTransform.rect.center);
}
