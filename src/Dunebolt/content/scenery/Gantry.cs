using System.Numerics;
using Dunebolt.Content.Meshes;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Scenery;

/// <summary>
/// The start/finish gantry, built for a <see cref="Span"/> of 16 m between its posts and
/// scaled to each road. Its origin is on the road's centre line at the line; the banner is a
/// separate mesh, centred on the origin's vertical axis so it can be given its own material
/// and turned half round in place.
/// </summary>
public static class Gantry
{
    public const float Span = 16f;
    public const float PostSize = 0.8f;
    public const float Height = 7.2f;
    static readonly Color Steel = Color.Hex("#2B3A55");
    static readonly Color Trim = Color.Hex("#FF7A2F");
    static readonly Color Foot = Color.Hex("#4A4A4A");

    static readonly Lazy<Mesh> frame = new(BuildFrame);
    static readonly Lazy<Mesh> banner = new(BuildBanner);

    public static Mesh Frame => frame.Value;
    /// <summary>White, so the look's banner material decides its colours.</summary>
    public static Mesh Banner => banner.Value;

    /// <summary>Where the posts stand, in the gantry's own frame (before scaling).</summary>
    public static Vector3[] PostCenters => new[] { new Vector3(-Span / 2, Height / 2, 0), new Vector3(Span / 2, Height / 2, 0) };

    static Mesh BuildFrame()
    {
        var b = new MeshBuilder();
        foreach (float x in new[] { -Span / 2, Span / 2 })
        {
            b.AddBox(new Vector3(x, Height / 2 - 0.5f, 0), new Vector3(PostSize, Height + 1f, PostSize), Steel);
            b.AddBox(new Vector3(x, 0.3f, 0), new Vector3(PostSize * 1.8f, 0.9f, PostSize * 1.8f), Foot);
            b.AddBox(new Vector3(x, Height * 0.55f, 0), new Vector3(PostSize * 1.1f, 0.35f, PostSize * 1.1f), Trim);
        }
        b.AddBox(new Vector3(0, Height, 0), new Vector3(Span + PostSize * 2, 0.7f, 1.0f), Steel);
        b.AddBox(new Vector3(0, Height - 2.3f, 0), new Vector3(Span, 0.35f, 0.5f), Steel);
        b.AddBox(new Vector3(0, Height + 0.4f, 0), new Vector3(Span + PostSize * 2, 0.12f, 1.05f), Trim);
        return b.Build("gantry");
    }

    static Mesh BuildBanner()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, Height - 1.15f, 0), new Vector3(Span - 2f, 1.7f, 0.16f), Color.White);
        return b.Build("gantry banner");
    }
}
