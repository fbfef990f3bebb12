/*
 * Checks height lookup on grids small enough to work out by hand: exactness on a plane, the
 * diagonal that splits a cell, and the join of a fine grid laid over a coarse one.
 */
using Dunebolt.Content.Tracks;

namespace Dunebolt.Tests.Content.Tracks;

[Collection(ParallelGroup.Tracks)]
public class HeightfieldTests
{
    [Theory]
    [InlineData(0.3f, -0.2f, 5f)]
    [InlineData(-1.5f, 0.8f, -2f)]
    public void A_plane_stays_exactly_a_plane_between_the_nodes(float a, float b, float c)
    {
        // Eight by six cells of 2.5 from (-10, 4), so the origin is off zero and the sides differ;
        // swapped axes would show.
        var g = new HeightGrid(-10f, 4f, 2.5f, 8, 6);
        for (int j = 0; j <= g.cellsZ; j++)
            for (int i = 0; i <= g.cellsX; i++)
                g[i, j] = a * g.NodeX(i) + b * g.NodeZ(j) + c;
        var rng = new Random(3);
        for (int n = 0; n < 200; n++)
        {
            float x = g.originX + (float)rng.NextDouble() * (g.maxX - g.originX);
            float z = g.originZ + (float)rng.NextDouble() * (g.maxZ - g.originZ);
            Assert.Equal(a * x + b * z + c, g.HeightAt(x, z), 3);
        }
    }

    [Fact]
    public void A_bump_on_one_node_is_split_along_the_diagonal_the_meshes_use()
    {
        var g = new HeightGrid(0, 0, 1, 1, 1);
        g[1, 0] = 1f;
        // The diagonal runs from (0,0) to (1,1): the corner (1,0) lifts only the triangle below it.
        Assert.Equal(0.5f, g.HeightAt(0.75f, 0.25f), 4);
        // Blending all four corners would give 0.0625 here and 0.25 in the middle; flat triangles
        // give zero at both.
        Assert.Equal(0f, g.HeightAt(0.25f, 0.75f), 4);
        Assert.Equal(0f, g.HeightAt(0.5f, 0.5f), 4);
    }

    [Fact]
    public void Fine_grid_meets_the_coarse_one_without_a_step()
    {
        var coarse = new HeightGrid(0, 0, 12f, 4, 4);
        for (int j = 0; j <= 4; j++)
            for (int i = 0; i <= 4; i++)
                coarse[i, j] = (i * 7 + j * 3) % 5;
        // Covers 12 to 36 on both axes, inside the coarse grid's 0 to 48, with heights far above
        // it so an unstitched border stands out.
        var fine = new HeightGrid(12f, 12f, 3f, 8, 8);
        for (int j = 0; j <= 8; j++)
            for (int i = 0; i <= 8; i++)
                fine[i, j] = 20f;
        var field = new Heightfield(fine, coarse);
        field.StitchBorder(3);
        for (float t = 12f; t <= 36f; t += 0.37f)
        {
            Assert.Equal(coarse.HeightAt(t, 12f), field.HeightAt(t, 12f), 3);
            Assert.Equal(coarse.HeightAt(36f, t), fine.HeightAt(36f, t), 3);
        }
        // The middle node is four steps from each side, beyond the stitched border of three, and
        // keeps its height.
        Assert.Equal(20f, fine[4, 4]);
    }
}
