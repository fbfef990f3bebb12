namespace Dunebolt.Content.Tracks;

/// <summary>
/// A regular grid of heights, triangulated the same way everywhere: each cell is split along
/// the diagonal from its (i, j) corner to its (i+1, j+1) corner. <see cref="HeightAt"/> is the
/// exact surface of those triangles, so it agrees with any mesh built from the grid.
/// </summary>
public sealed class HeightGrid
{
    public HeightGrid(float originX, float originZ, float cell, int cellsX, int cellsZ)
    {
        this.originX = originX;
        this.originZ = originZ;
        this.cell = cell;
        this.cellsX = cellsX;
        this.cellsZ = cellsZ;
        heights = new float[(cellsX + 1) * (cellsZ + 1)];
    }

    public float originX { get; }
    public float originZ { get; }
    public float cell { get; }
    public int cellsX { get; }
    public int cellsZ { get; }
    public float[] heights { get; }
    public int nodesX => cellsX + 1;
    public float maxX => originX + cell * cellsX;
    public float maxZ => originZ + cell * cellsZ;

    public float this[int i, int j]
    {
        get => heights[j * (cellsX + 1) + i];
        set => heights[j * (cellsX + 1) + i] = value;
    }

    public float NodeX(int i) => originX + i * cell;
    public float NodeZ(int j) => originZ + j * cell;

    public bool Contains(float x, float z) => x >= originX && x <= maxX && z >= originZ && z <= maxZ;

    /// <summary>Height of the triangulated surface at (x, z), clamped to the grid's edge outside it.</summary>
    public float HeightAt(float x, float z)
    {
        float gx = Math.Clamp((x - originX) / cell, 0f, cellsX);
        float gz = Math.Clamp((z - originZ) / cell, 0f, cellsZ);
        int i = Math.Min((int)gx, cellsX - 1);
        int j = Math.Min((int)gz, cellsZ - 1);
        float fx = gx - i, fz = gz - j;
        float a = this[i, j], b = this[i + 1, j], c = this[i, j + 1], d = this[i + 1, j + 1];
        return fx >= fz
            ? a + fx * (b - a) + fz * (d - b)
            : a + fz * (c - a) + fx * (d - c);
    }
}
