using System.Numerics;
using Dunebolt.Content.Meshes;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Tracks;

/// <summary>
/// The drawn road: a ribbon laid a few centimetres over the ground, with edge markers
/// (kerbs in the turns and on the jumps), worn tyre ruts and a chequered finish line.
/// </summary>
public static class TrackSurfaceMesh
{
    /// <summary>Height over the ground, enough to stay clear of it between the grid's nodes.</summary>
    const float Lift = 0.06f;
    const float EdgeMarker = 0.5f;
    const float RutWidth = 0.7f;
    /// <summary>Rut lines as fractions of the half width (one pair per wheel track).</summary>
    static readonly float[] RutLines = { 0.18f, 0.6f };
    /// <summary>Curvature above which the edges become red-and-white kerbs.</summary>
    const float KerbCurvature = 1f / 90f;
    /// <summary>Samples per kerb block and per finish-line square.</summary>
    const int KerbBlock = 2;
    const float FinishHalfLength = 2f;
    const float RoadJitter = 0.04f;
    /// <summary>Lengths the road is cut into, so the renderer can skip the ones out of view.</summary>
    const int Pieces = 16;

    static readonly Color BoardLight = Color.Hex("#A0714A");
    static readonly Color BoardDark = Color.Hex("#865C3A");
    static readonly Color BoardRail = Color.Hex("#F2B134");

    enum Strip { Edge, Road, Rut }

    /// <summary>Rows per row of the far stand-in, which also leaves out the ruts.</summary>
    const int FarRowStep = 2;

    /// <param name="farStandIns">Filled with a stand-in for each piece: every other row, no ruts.</param>
    public static List<Mesh> Build(TrackPath path, TrackDesign design, Heightfield field, TrackPalette palette, List<LapStretch> jumps,
        Dictionary<Mesh, Mesh>? farStandIns = null)
    {
        var (offsets, kinds) = CrossSection(design.halfWidth);
        float w = design.halfWidth;
        float[] farOffsets = [-w, -w + EdgeMarker, w - EdgeMarker, w];
        Strip[] farKinds = [Strip.Edge, Strip.Road, Strip.Edge];
        string name = design.name;
        var meshes = new List<Mesh>();
        int per = (path.count + Pieces - 1) / Pieces;
        for (int piece = 0; piece < Pieces; piece++)
        {
            int start = piece * per, end = Math.Min(path.count, start + per);
            var mesh = Piece(path, design, field, palette, jumps, offsets, kinds, start, end, 1, $"{name} road {piece}");
            meshes.Add(mesh);
            if (farStandIns != null)
                farStandIns[mesh] = Piece(path, design, field, palette, jumps, farOffsets, farKinds, start, end, FarRowStep, $"{name} far road {piece}");
        }
        return meshes;
    }

    static Mesh Piece(TrackPath path, TrackDesign design, Heightfield field, TrackPalette palette, List<LapStretch> jumps,
        float[] offsets, Strip[] kinds, int start, int end, int step, string name)
    {
        var row0 = new Vector3[offsets.Length];
        var row1 = new Vector3[offsets.Length];
        var b = new MeshBuilder();
        for (int i = start; i < end; i += step)
        {
            Row(path, field, i, offsets, row0);
            Row(path, field, Math.Min(i + step, end), offsets, row1);
            float s = i * path.spacing;
            bool kerb = MathF.Abs(path.curvature[i]) > KerbCurvature;
            bool jump = false, boards = false;
            for (int n = 0; n < jumps.Count; n++)
            {
                jump |= jumps[n].Contains(s, path.length);
                // A ramp's run-up is laid with boards.
                var rise = new LapStretch(jumps[n].start + TrackProfile.JumpApron, design.jumps[n].rise);
                boards |= design.jumps[n].kind == JumpKind.Ramp && rise.Contains(s, path.length);
            }
            bool finish = s < FinishHalfLength || s > path.length - FinishHalfLength;
            uint h = TerrainNoise.Hash(i, 0, 991u);
            for (int k = 0; k < kinds.Length; k++)
            {
                Color col;
                if (finish)
                    col = ((k + i) & 1) == 0 ? Color.White : Color.Hex("#1B1B1B");
                else if (boards)
                    col = kinds[k] == Strip.Edge ? BoardRail : (i & 1) == 0 ? BoardLight : BoardDark;
                else if (kinds[k] == Strip.Edge)
                    col = jump ? ((i / KerbBlock & 1) == 0 ? palette.accent : Color.Hex("#202020"))
                        : kerb ? ((i / KerbBlock & 1) == 0 ? palette.edgeA : palette.edgeB) : palette.edgeA;
                else if (kinds[k] == Strip.Rut)
                    col = palette.rut;
                else
                    col = palette.road;
                if (!finish)
                    col = col.Scale(1f + (TerrainNoise.Unit(h + (uint)k * 7919u) * 2f - 1f) * RoadJitter);
                // Left to right along the side: quad wound to face up.
                b.AddWorldTriangle(row0[k], row1[k], row1[k + 1], col);
                b.AddWorldTriangle(row0[k], row1[k + 1], row0[k + 1], col);
            }
        }
        return b.Build(name);
    }

    static void Row(TrackPath path, Heightfield field, int i, float[] offsets, Vector3[] row)
    {
        var c = path.PointXZ(i);
        var t = path.HeadingXZ(i);
        var side = new Vector2(t.Y, -t.X);
        for (int k = 0; k < offsets.Length; k++)
        {
            var p = c + side * offsets[k];
            row[k] = new Vector3(p.X, field.HeightAt(p.X, p.Y) + Lift, p.Y);
        }
    }

    static (float[] offsets, Strip[] kinds) CrossSection(float w)
    {
        var offsets = new List<float> { -w, -w + EdgeMarker };
        var kinds = new List<Strip> { Strip.Edge };
        var ruts = new List<float>();
        foreach (var f in RutLines)
        {
            ruts.Add(-f * w);
            ruts.Add(f * w);
        }
        ruts.Sort();
        foreach (var r in ruts)
        {
            kinds.Add(Strip.Road);
            offsets.Add(r - RutWidth / 2);
            kinds.Add(Strip.Rut);
            offsets.Add(r + RutWidth / 2);
        }
        kinds.Add(Strip.Road);
        offsets.Add(w - EdgeMarker);
        kinds.Add(Strip.Edge);
        offsets.Add(w);
        return (offsets.ToArray(), kinds.ToArray());
    }
}
