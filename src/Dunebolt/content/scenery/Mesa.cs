/*
 * Stacks three extruded slabs, each starting at the height where the last one ended, with hashes
 * of the variant shaping the outline and the thicknesses, so a variant gives the same shape each
 * time.
 */
using System.Numerics;
using Dunebolt.Content.Meshes;
using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Scenery;

/// <summary>A distant flat-topped butte in stacked, slightly stepped strata (about 100 m across at scale 1).</summary>
public static class Mesa
{
    const int Sides = 11;
    const int Layers = 3;

    public static Mesh Build(int variant, Color rock, Color band)
    {
        var b = new MeshBuilder();
        var outline = new Vector2[Sides];
        float bottom = -6f;
        for (int layer = 0; layer < Layers; layer++)
        {
            float shrink = 1f - layer * 0.12f;
            for (int i = 0; i < Sides; i++)
            {
                float a = MathF.Tau * i / Sides;
                // The hash leaves out the layer, so each slab repeats one outline at 1, 0.88 and
                // 0.76 of its size. The slab below therefore shows its cap as a ledge.
                float r = 50f * shrink * (0.75f + 0.4f * TerrainNoise.Unit(TerrainNoise.Hash(i, variant, 61u)));
                outline[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
            }
            float top = bottom + 16f + 6f * TerrainNoise.Unit(TerrainNoise.Hash(layer, variant, 62u));
            var side = (layer & 1) == 0 ? rock : band;
            // AddExtrude closes only the top; the lowest slab's open underside sits at -6.
            b.AddExtrude(outline, bottom, top, side, rock.Scale(1.08f));
            bottom = top;
        }
        return b.Build($"mesa {variant}");
    }
}
