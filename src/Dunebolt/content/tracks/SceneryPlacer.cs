using System.Numerics;
using Dunebolt.Content.Scenery;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Tracks;

/// <summary>
/// Dresses a track in its theme's scenery: rocks, cacti, dead trees, palms, tyre stacks and
/// cones near the road (never on it), distant mesas on the horizon. Things a car can reach
/// get a solid box.
/// </summary>
public sealed class SceneryPlacer
{
    /// <summary>Nearest a piece may stand to the road edge; solid boxes only within reach of the cars.</summary>
    const float MinClearance = 5f;
    const float SolidReach = TrackDesigns.OutOfBoundsGap + TrackDesigns.CollisionReach;
    /// <summary>Solid boxes are a little smaller than the drawn shape, so a graze does not stop a car dead.</summary>
    const float SolidShrink = 0.8f;
    /// <summary>How far pieces sit into the ground so they never float on a slope; small props barely.</summary>
    const float Sink = 0.25f, PropSink = 0.03f;
    /// <summary>Share of a piece's width, either side of its centre, over which it looks for the lowest ground.</summary>
    const float FootprintShare = 0.35f;
    const int Attempts = 40;
    const float MesaNear = 380f, MesaFar = 650f, MesaClearance = 160f;
    const float TyreCurvature = 1f / 110f, TyreSpacing = 5f, TyreOffset = 3f;
    const float ConeSpacing = 24f, ConeOffset = 1.6f;
    const float PostSpacing = 30f, PostOffset = 2.6f;
    /// <summary>Canyon arches: where round the lap, and how far past the road edge their feet stand.</summary>
    static readonly float[] ArchPlaces = { 0.2f, 0.62f };
    const float ArchFeet = 7f;

    readonly TrackDesign design;
    readonly TrackPath path;
    readonly Func<float, float, float> heightAt;
    readonly TrackTerrain terrain;
    readonly Landscape land;
    readonly Random rng;
    readonly Vector2 min, max;
    readonly List<SceneryItem> items;

    public SceneryPlacer(TrackDesign design, TrackPath path, TrackTerrain terrain, Landscape land, List<SceneryItem> items)
    {
        this.design = design;
        this.path = path;
        this.terrain = terrain;
        heightAt = terrain.field.HeightAt;
        this.land = land;
        this.items = items;
        rng = new Random(design.seed);
        (min, max) = TrackTerrain.Bounds(path);
    }

    public void Place()
    {
        var rockColor = design.theme switch
        {
            TrackTheme.Dunes => Color.Hex("#B98A5A"),
            TrackTheme.Canyon => Color.Hex("#9E4A2F"),
            TrackTheme.Oasis => Color.Hex("#B08C66"),
            TrackTheme.SaltFlats => Color.Hex("#9E9A92"),
            _ => Color.Hex("#7D5A48"),
        };
        var mesaRock = design.theme switch
        {
            TrackTheme.SaltFlats => Color.Hex("#B8A893"),
            TrackTheme.Badlands => Color.Hex("#8E6148"),
            _ => Color.Hex("#B5603A"),
        };
        var mesaBand = mesaRock.Scale(0.82f);
        if (design.theme is TrackTheme.Dunes or TrackTheme.Oasis or TrackTheme.Badlands)
            Posts(TrackPalette.For(design.theme).edgeB);
        switch (design.theme)
        {
            case TrackTheme.Dunes:
                Rocks(rockColor, 10, MinClearance, 13f, 0.8f, 1.6f);
                Rocks(rockColor, 18, 18f, 160f, 1f, 3f);
                Scatter(SceneryMeshes.Cactus, 22, 8f, 130f, 0.8f, 1.2f, Trunk(0.8f, 4f));
                Scatter(SceneryMeshes.DeadTree, 10, 10f, 140f, 0.9f, 1.3f, Trunk(0.7f, 3.2f));
                Mesas(mesaRock, mesaBand, 7);
                break;
            case TrackTheme.Canyon:
                RockArches(rockColor);
                Rocks(rockColor, 26, MinClearance, 12f, 0.9f, 2f);
                Rocks(rockColor, 16, 25f, 180f, 2f, 5f);
                Scatter(SceneryMeshes.DeadTree, 10, 22f, 150f, 0.9f, 1.4f, Trunk(0.7f, 3.2f));
                Mesas(mesaRock, mesaBand, 10);
                break;
            case TrackTheme.Oasis:
                PondAndPalms();
                Scatter(SceneryMeshes.Palm, 12, 8f, 30f, 0.8f, 1.2f, Trunk(0.7f, 6f));
                Rocks(rockColor, 12, MinClearance + 2f, 60f, 0.8f, 2f);
                Scatter(SceneryMeshes.Cactus, 8, 30f, 140f, 0.8f, 1.1f, Trunk(0.8f, 4f));
                Mesas(mesaRock, mesaBand, 6);
                break;
            case TrackTheme.SaltFlats:
                TyresAndCones();
                Rocks(rockColor, 10, 25f, 150f, 1f, 2.5f);
                Mesas(mesaRock, mesaBand, 8);
                break;
            default:
                Rocks(rockColor, 24, MinClearance, 14f, 0.8f, 2.2f);
                Rocks(rockColor, 24, 18f, 170f, 2f, 6f);
                Scatter(SceneryMeshes.DeadTree, 12, 10f, 120f, 0.8f, 1.3f, Trunk(0.7f, 3.2f));
                Scatter(SceneryMeshes.Cactus, 8, 10f, 120f, 0.8f, 1.1f, Trunk(0.8f, 4f));
                Mesas(mesaRock, mesaBand, 10);
                break;
        }
    }

    /// <summary>A solid column at the base of a tall, thin piece (its trunk), by width and height at scale 1.</summary>
    static Func<float, (Vector3 center, Vector3 size)> Trunk(float width, float height) =>
        scale => (new Vector3(0, height * scale / 2, 0), new Vector3(width * scale, height * scale, width * scale));

    void Rocks(Color color, int count, float near, float far, float minScale, float maxScale)
    {
        for (int i = 0; i < count; i++)
        {
            var mesh = SceneryMeshes.Rock(rng.Next(SceneryMeshes.RockVariants), color);
            Scatter(mesh, 1, near, far, minScale, maxScale, null);
        }
    }

    /// <summary>
    /// Places pieces at random between <paramref name="near"/> and <paramref name="far"/> metres
    /// from the road edge. The solid box is the given trunk, or the mesh's bounds.
    /// </summary>
    void Scatter(Mesh mesh, int count, float near, float far, float minScale, float maxScale, Func<float, (Vector3 center, Vector3 size)>? trunk)
    {
        for (int i = 0; i < count; i++)
        {
            for (int attempt = 0; attempt < Attempts; attempt++)
            {
                // Pick a point on the lap, then step out sideways, so pieces gather along the road.
                float s = (float)rng.NextDouble() * path.length;
                float off = design.halfWidth + near + (float)rng.NextDouble() * (far - near);
                float u = rng.Next(2) == 0 ? -off : off;
                var p = path.PointAt(s, u);
                float scale = minScale + (float)rng.NextDouble() * (maxScale - minScale);
                float radius = mesh.bounds.size.X * scale / 2;
                float d = Distance(p);
                if (d - radius < design.halfWidth + near || InPond(p, radius) || NearGrid(p))
                    continue;
                Add(mesh, p, scale, (float)rng.NextDouble() * 360f, d - design.halfWidth < SolidReach, trunk, optional: true);
                break;
            }
        }
    }

    /// <summary>Distance to the centre line; exact near the road, "far" where the grid says it is.</summary>
    float Distance(Vector3 p)
    {
        float atLeast = terrain.DistanceAtLeast(p.X, p.Z);
        return atLeast > design.halfWidth + SolidReach ? atLeast : path.Nearest(p.X, p.Z).distance;
    }

    bool InPond(Vector3 p, float radius) =>
        land.pondRadius > 0 && Vector2.Distance(new Vector2(p.X, p.Z), land.pondCenter) < land.pondRadius + 18f + radius;

    bool NearGrid(Vector3 p)
    {
        var f = path.Frame(0);
        return Vector3.Distance(new Vector3(p.X, f.center.Y, p.Z), f.center) < design.halfWidth + 12f;
    }

    /// <param name="optional">Dressing a lower quality may leave undrawn; never a piece a car can hit, which must always show.</param>
    void Add(Mesh mesh, Vector3 at, float scale, float yawDegrees, bool solid, Func<float, (Vector3 center, Vector3 size)>? trunk, float sink = Sink, bool optional = false)
    {
        // Stand on the lowest ground under the piece, so it never floats over a slope.
        float r = MathF.Max(mesh.bounds.size.X, mesh.bounds.size.Z) * scale * FootprintShare;
        float ground = heightAt(at.X, at.Z);
        for (int k = 0; k < 4; k++)
        {
            float a = k * MathF.PI / 2;
            ground = MathF.Min(ground, heightAt(at.X + MathF.Cos(a) * r, at.Z + MathF.Sin(a) * r));
        }
        at.Y = ground - sink * scale;
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        BoxVolume? box = null;
        if (solid)
        {
            var (c, size) = trunk?.Invoke(scale) ?? (mesh.bounds.center * scale, mesh.bounds.size * scale * SolidShrink);
            box = new BoxVolume(at + Vector3.Transform(c, rot), size, rot);
        }
        items.Add(new SceneryItem(mesh, new Pose(at, rot), new Vector3(scale), box, optional && box == null));
    }

    void Mesas(Color rock, Color band, int count)
    {
        var centre = (min + max) / 2;
        for (int i = 0; i < count; i++)
        {
            // Spread round the horizon, with a little jitter in bearing and distance.
            float bearing = MathF.Tau * (i + 0.3f * (float)rng.NextDouble()) / count;
            float dist = MesaNear + (float)rng.NextDouble() * (MesaFar - MesaNear);
            var p = new Vector3(centre.X + MathF.Cos(bearing) * dist, 0, centre.Y + MathF.Sin(bearing) * dist);
            var mesh = SceneryMeshes.Mesa(rng.Next(SceneryMeshes.MesaVariants), rock, band);
            float scale = 0.7f + 0.7f * (float)rng.NextDouble();
            var (_, _, d) = path.Nearest(p.X, p.Z);
            if (d < MesaClearance + 60f * scale)
                continue;
            Add(mesh, p, scale, (float)rng.NextDouble() * 360f, false, null, optional: true);
        }
    }

    void PondAndPalms()
    {
        if (land.pondRadius <= 0)
            return;
        var c = land.pondCenter;
        float water = land.pondRadius + Landscape.PondRim;
        items.Add(new SceneryItem(SceneryMeshes.Pond, new Pose(new Vector3(c.X, land.waterLevel, c.Y), Quaternion.Identity), new Vector3(water, 1f, water), null));
        int palms = 22;
        for (int i = 0; i < palms; i++)
        {
            float a = MathF.Tau * (i + 0.4f * (float)rng.NextDouble()) / palms;
            float r = land.pondRadius + 6f + 14f * (float)rng.NextDouble();
            var p = new Vector3(c.X + MathF.Cos(a) * r, 0, c.Y + MathF.Sin(a) * r);
            float d = Distance(p);
            if (d < design.halfWidth + MinClearance + 2f)
                continue;
            // Palms lean out over the water.
            float yaw = -a * 180f / MathF.PI + 180f;
            Add(SceneryMeshes.Palm, p, 0.8f + 0.4f * (float)rng.NextDouble(), yaw, d - design.halfWidth < SolidReach, Trunk(0.7f, 6f), optional: true);
        }
    }

    /// <summary>Natural arches over the canyon road, on its straightest stretches, feet buried in the walls.</summary>
    void RockArches(Color rock)
    {
        var arch = SceneryMeshes.RockArch(design.halfWidth + ArchFeet, rock);
        foreach (var fraction in ArchPlaces)
        {
            float best = fraction * path.length, turn = float.MaxValue;
            for (float s = (fraction - 0.08f) * path.length; s < (fraction + 0.08f) * path.length; s += 5f)
            {
                float t = path.Turning(s - 20f, 40f);
                if (t < turn)
                    (turn, best) = (t, s);
            }
            var f = path.Frame(best);
            var at = f.center;
            at.Y = heightAt(at.X, at.Z) - 1f;
            items.Add(new SceneryItem(arch, new Pose(at, TrackVolumes.Heading(f.forward)), Vector3.One, null));
        }
    }

    /// <summary>Marker posts along both edges, so the course reads from a distance.</summary>
    void Posts(Color band)
    {
        var post = SceneryMeshes.MarkerPost(band);
        for (float s = PostSpacing / 2; s < path.length; s += PostSpacing)
        {
            foreach (float sign in new[] { -1f, 1f })
            {
                var p = path.PointAt(s, sign * (design.halfWidth + PostOffset));
                if (!NearGrid(p))
                    Add(post, p, 1f, 0f, false, null, 0f);
            }
        }
    }

    void TyresAndCones()
    {
        var red = SceneryMeshes.TyreStack(Color.Hex("#E23B2E"));
        var white = SceneryMeshes.TyreStack(Color.Hex("#F7F7F2"));
        int n = 0;
        float lastTyre = -TyreSpacing, lastCone = -ConeSpacing;
        for (int i = 0; i < path.count; i++)
        {
            float s = i * path.spacing;
            float k = path.curvature[i];
            if (MathF.Abs(k) > TyreCurvature && s - lastTyre >= TyreSpacing)
            {
                // Tyres on the outside of the turn, where a car runs wide.
                float u = -MathF.Sign(k) * (design.halfWidth + TyreOffset);
                var p = path.PointAt(s, u);
                Add((n++ & 1) == 0 ? red : white, p, 1f, 0f, true, null, PropSink);
                lastTyre = s;
            }
            else if (MathF.Abs(k) <= TyreCurvature && s - lastCone >= ConeSpacing && s > TrackDesigns.GridZoneAhead && s < path.length - TrackDesigns.GridZoneBehind)
            {
                foreach (float sign in new[] { -1f, 1f })
                    Add(SceneryMeshes.Cone, path.PointAt(s, sign * (design.halfWidth + ConeOffset)), 1f, 0f, false, null, PropSink);
                lastCone = s;
            }
        }
    }
}
