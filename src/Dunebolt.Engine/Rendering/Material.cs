namespace Dunebolt.Engine.Rendering;

/// <summary>
/// How a mesh is coloured: a tint multiplied with the vertex colours, optional diagonal
/// stripes (banners), a glow that ignores lighting, and flags. Changes apply the next frame.
/// </summary>
public sealed class Material
{
    public Material(string name, Color? color = null)
    {
        this.name = name;
        this.color = color ?? Color.White;
    }

    public string name { get; set; }
    public Color color { get; set; }

    /// <summary>0 = fully lit by the scene, 1 = shows its full colour even in shade.</summary>
    public float emissive { get; set; }

    /// <summary>Ignores the sun and ambient light (fog still applies).</summary>
    public bool unlit { get; set; }

    /// <summary>Shades each triangle with its face normal, whatever the mesh's normals say.</summary>
    public bool flatShading { get; set; }

    /// <summary>Draws both sides of every triangle (thin banners, flags).</summary>
    public bool doubleSided { get; set; }

    /// <summary>Second colour of diagonal stripes in the mesh's own space; 0 width = no stripes.</summary>
    public Color stripeColor { get; set; } = Color.White;
    public float stripeWidth { get; set; }

    public override string ToString() => $"Material '{name}'";
}
