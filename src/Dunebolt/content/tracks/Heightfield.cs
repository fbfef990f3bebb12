namespace Dunebolt.Content.Tracks;

/// <summary>
/// The world's ground: a fine grid around the track (where cars drive) inside a coarse grid
/// that carries the landscape out to the fogged horizon. The fine grid's border nodes lie on
/// the coarse surface, so the two meet without cracks.
/// </summary>
public sealed class Heightfield
{
    public Heightfield(HeightGrid fine, HeightGrid coarse)
    {
        this.fine = fine;
        this.coarse = coarse;
    }

    public HeightGrid fine { get; }
    public HeightGrid coarse { get; }

    public float HeightAt(float x, float z) => fine.Contains(x, z) ? fine.HeightAt(x, z) : coarse.HeightAt(x, z);

    /// <summary>
    /// Pulls the fine grid's outer <paramref name="band"/> nodes onto the coarse surface, fully
    /// on the border itself, so the seam between the grids is closed.
    /// </summary>
    public void StitchBorder(int band)
    {
        for (int j = 0; j <= fine.cellsZ; j++)
        {
            for (int i = 0; i <= fine.cellsX; i++)
            {
                int edge = Math.Min(Math.Min(i, fine.cellsX - i), Math.Min(j, fine.cellsZ - j));
                if (edge >= band)
                    continue;
                float t = 1f - edge / (float)band;
                float c = coarse.HeightAt(fine.NodeX(i), fine.NodeZ(j));
                fine[i, j] += (c - fine[i, j]) * Landscape.SmoothStep(t);
            }
        }
    }
}
