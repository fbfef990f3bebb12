/*
 * Keeps the race map current, frame by frame. Once Bind has supplied the widgets and the race,
 * OnUpdate calls Lay whenever it holds no active course. Lay builds the projection, has PaintRoad
 * draw the band and makes a dot per opponent plus the player's two arrows. OnUpdate then only
 * moves, turns and recolours those images. Road and cars go through the same projection, which
 * keeps the cars on the painted band.
 */
using System.Numerics;
using Dunebolt.Content.Buggies;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Progress;
using static Dunebolt.Engine.UI.UiFactory;

namespace Dunebolt.Race.Hud;

/// <summary>
/// The map of the course in the top right: the road as a pale band, every car a dot in its own
/// colour, the player an arrow in the player's colour ringed with the marker colour, on top of
/// the rest and turned the way the buggy heads. A knocked-out car turns grey.
/// </summary>
public sealed class Minimap : Component
{
    public const float Size = 260;
    /// <summary>
    /// Kept clear on each side, so the course's longer side spans 260 - 2 * 22 = 216 map pixels.
    /// </summary>
    public const float Margin = 22;
    public const int SpritePixels = 256;
    public const float DotSize = 22;
    public const float ArrowSize = 36;
    public const float ArrowRing = 8;
    /// <summary>
    /// Full width of the pale band, in pixels of the painted sprite rather than of the map;
    /// EdgePixels is added on both sides of it.
    /// </summary>
    public const float RoadPixels = 9;
    public const float EdgePixels = 3;
    public const float StartLinePixels = 2.5f;
    /// <summary>Course points between two the map draws through; the course is dense, the map small.</summary>
    public const int CourseStep = 3;

    static readonly Color Road = UiStyle.TextColor.WithAlpha(0.9f);
    static readonly Color Edge = new(12, 20, 34, 230);
    static readonly Color Out = new(120, 124, 132);

    Image road = null!;
    RectTransform dots = null!;
    Race_Manager race = null!;
    HudOptions options = HudOptions.Default;
    MapProjection? projection;
    /// <summary>
    /// Null until Lay succeeds, and again when a later try fails; OnUpdate takes null as the signal
    /// to try again next frame.
    /// </summary>
    WaypointsContainer? course;
    readonly List<(AIVehicleController car, Image dot)> opponents = new();
    Image? arrow, arrowRing;

    public void Bind(Image road, RectTransform dots, Race_Manager race, HudOptions options)
    {
        this.road = road;
        this.dots = dots;
        this.race = race;
        this.options = options;
    }

    /// <summary>The map's projection, once the course is known.</summary>
    public MapProjection? map => projection;

    /// <summary>Where the player's arrow sits on the map now.</summary>
    public Vector2 playerPoint => arrow != null ? arrow.rectTransform.anchoredPosition : default;

    public int opponentDots => opponents.Count;

    protected override void OnUpdate()
    {
        if (road == null)
            return;
        if (course == null || !course.isActiveAndEnabled)
            Lay();
        // A failed new try leaves the earlier projection in place, so the cars go on moving over
        // the map already drawn.
        if (projection == null)
            return;
        for (int i = 0; i < opponents.Count; i++)
        {
            var (car, dot) = opponents[i];
            // The dot of a car that is gone stays where it last stood.
            if (car == null || car.gameObject.destroyed)
                continue;
            var body = car.carController != null ? car.carController.transform : car.transform;
            dot.rectTransform.anchoredPosition = projection.ToMap(body.position);
            var tag = car.GetComponent<opponent_num>();
            // The race tag's number is set after the cars are placed; read it as it stands.
            bool gone = tag?.is_eliminator == true && !(car.carController?.controlEnabled ?? false);
            dot.color = gone ? Out : Livery(tag);
        }
        if (race.player is { } me && arrow != null && arrowRing != null)
        {
            var at = projection.ToMap(me.transform.position);
            float heading = MapProjection.HeadingDegrees(me.transform.forward);
            arrow.rectTransform.anchoredPosition = arrowRing.rectTransform.anchoredPosition = at;
            arrow.rotation = arrowRing.rotation = heading;
        }
    }

    /// <summary>Draws the active course and makes a dot per car.</summary>
    void Lay()
    {
        course = FindObjectOfType<WaypointsContainer>();
        // The player is needed too, since OnUpdate would not call Lay again once a course is held.
        if (course == null || course.Count < 2 || race.player == null)
        {
            course = null;
            return;
        }
        var points = new List<Vector3>();
        for (int i = 0; i < course.Count; i += CourseStep)
            points.Add(course.PositionOf(i));
        projection = new MapProjection(points, Size, Margin);
        var flat = points.Select(projection.ToMap).ToArray();
        road.sprite = PaintRoad(flat);
        // RaceHud.Build makes this image with zero alpha, so the map stays blank until this line.
        road.color = Color.White;

        foreach (var (_, dot) in opponents)
            Destroy(dot.gameObject);
        opponents.Clear();
        foreach (var o in race.oppo)
        {
            var dot = Dot(Livery(o.GetComponent<opponent_num>()), DotSize, Edge, 3);
            opponents.Add((o, dot));
        }
        int buggy = Math.Clamp(RaceTuning.ActiveBuggy(PreferenceStore.Current), 1, BuggyPalette.Count);
        // The ring is the same arrow, 36 + 2 * 8 = 52 wide, made before the player's own so that
        // it lies beneath and shows as a border.
        arrowRing = Arrow("Player Ring", ArrowSize + ArrowRing * 2, options.playerMarker);
        arrow = Arrow("Player", ArrowSize, BuggyPalette.Player(buggy).body);
    }

    /// <summary>
    /// A missing tag gives livery 1, and a number outside the palette is clamped to its nearest
    /// end.
    /// </summary>
    static Color Livery(opponent_num? tag) => BuggyPalette.Opponent(Math.Clamp(tag?.num ?? 1, 1, BuggyPalette.Count)).body;

    Image Dot(Color color, float size, Color rim, float rimWidth)
    {
        var dot = Image(dots.transform, "Car", null, color);
        dot.raycastTarget = false;
        dot.cornerRadius = size * 0.5f;
        dot.rimWidth = rimWidth;
        dot.rimColor = rim;
        // Anchored at the top left and held by its centre, so a point from ToMap can be used as
        // the position unchanged.
        dot.rectTransform.Place(TopLeft, Center, Vector2.Zero, new Vector2(size, size));
        return dot;
    }

    Image Arrow(string name, float size, Color color)
    {
        var a = Image(dots.transform, name, ArrowSprite.Value, color);
        a.raycastTarget = false;
        a.rectTransform.Place(TopLeft, Center, Vector2.Zero, new Vector2(size, size));
        return a;
    }

    /// <summary>
    /// The tip is at the top of the sprite because HeadingDegrees measures from the map's up.
    /// Painted once, on first use, and shared by ring and arrow.
    /// </summary>
    static readonly Lazy<Sprite> ArrowSprite = new(() => SpritePainter.Make("Map arrow", 64, 64, p =>
        p.Fill(Shapes.Polygon(new Vector2(32, 4), new Vector2(58, 58), new Vector2(32, 45), new Vector2(6, 58)), Color.White)));

    /// <summary>The road as a band round the course with a dark edge, and the start line across it.</summary>
    static Sprite PaintRoad(Vector2[] course)
    {
        // Map points run to 260 but the sprite is 256 pixels wide, so they shrink by 256 / 260.
        float k = SpritePixels / Size;
        var pts = course.Select(p => p * k).ToArray();
        var startPx = pts[0];
        var along = Vector2.Normalize(pts[1] - pts[0]);
        return new Sprite("Course map", SpritePixels, SpritePixels, () =>
        {
            var px = new byte[SpritePixels * SpritePixels * 4];
            float half = RoadPixels * 0.5f;
            // Rows can run in parallel because each writes only its own stretch of px and the
            // points are only read.
            Parallel.For(0, SpritePixels, y =>
            {
                for (int x = 0; x < SpritePixels; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    float d = float.MaxValue;
                    for (int i = 0; i < pts.Length; i++)
                        d = MathF.Min(d, SegmentDistance(p, pts[i], pts[(i + 1) % pts.Length]));
                    // Coverage with a one-pixel soft border: with half at 4.5 it is 1 up to d = 4,
                    // 0.5 at 4.5 and 0 from 5.
                    float road = Math.Clamp(half - d + 0.5f, 0f, 1f);
                    float all = Math.Clamp(half + EdgePixels - d + 0.5f, 0f, 1f);
                    var fromStart = p - startPx;
                    // The first test measures along the road, the second across it. Without the
                    // second, other stretches of road in line with the start would be coloured
                    // too.
                    bool startLine = MathF.Abs(Vector2.Dot(fromStart, along)) < StartLinePixels
                        && MathF.Abs(fromStart.X * along.Y - fromStart.Y * along.X) < half + EdgePixels;
                    var inner = startLine ? UiStyle.Primary : Road;
                    // Premultiplied: the edge under the road, the road over it.
                    float ea = all * (1 - road) * Edge.a / 255f, ra = road * inner.a / 255f;
                    int o = (y * SpritePixels + x) * 4;
                    px[o] = Byte(Edge.r * ea + inner.r * ra);
                    px[o + 1] = Byte(Edge.g * ea + inner.g * ra);
                    px[o + 2] = Byte(Edge.b * ea + inner.b * ra);
                    px[o + 3] = Byte(255 * (ea + ra));
                }
            });
            return px;
        }, premultiplied: true);
    }

    static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);

    static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point on the segment: from (0,0) to (10,0), p = (13,4) gives
        // t = 1.3, cut to 1, and distance 5. A zero-length segment uses t = 0, avoiding a division
        // by zero.
        float t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
