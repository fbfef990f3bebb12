/*
 * Builds the palm from the ground up in one mesh. The trunk loop carries a running point, at, from
 * each segment's top to the next one's foot, and its final value is where the crown hangs. Fronds
 * and the two small boxes are then placed around that point in model coordinates.
 */
using System.Numerics;
using Dunebolt.Content.Meshes;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Scenery;

/// <summary>A leaning date palm about 8 m tall: a ringed trunk and a crown of drooping fronds.</summary>
public static class Palm
{
    static readonly Color Bark = Color.Hex("#8B6B47");
    static readonly Color BarkDark = Color.Hex("#6E5337");
    static readonly Color Frond = Color.Hex("#3E8A3A");
    static readonly Color FrondLight = Color.Hex("#5DAA45");
    const int TrunkSegments = 5, Fronds = 8;
    const float SegmentHeight = 1.5f, Lean = 0.09f;

    public static Mesh Build()
    {
        var b = new MeshBuilder();
        var at = Vector3.Zero;
        for (int i = 0; i < TrunkSegments; i++)
        {
            float r0 = 0.32f - i * 0.03f;
            // Each segment leans a little more, so the trunk curves.
            b.transform = Matrix4x4.CreateRotationZ(-Lean * (i + 1)) * Matrix4x4.CreateTranslation(at);
            // The top radius equals the next segment's bottom radius (0.32, 0.29, 0.26 and so on),
            // so the rings meet in size. Only the last segment is capped, as it alone has an open
            // top.
            b.AddCylinder(Vector3.Zero, r0, r0 - 0.03f, SegmentHeight, 6, (i & 1) == 0 ? Bark : BarkDark, caps: i == TrunkSegments - 1);
            // Must run while this segment's transform is still set. After five segments the point
            // is near (1.98, 7.17, 0).
            at = Vector3.Transform(new Vector3(0, SegmentHeight, 0), b.transform);
        }
        b.transform = Matrix4x4.Identity;
        for (int f = 0; f < Fronds; f++)
        {
            float yaw = MathF.Tau * f / Fronds;
            var dir = new Vector3(MathF.Cos(yaw), 0, MathF.Sin(yaw));
            // At right angles to dir and level, making the frond 0.9 wide at its middle.
            var side = new Vector3(-dir.Z, 0, dir.X) * 0.45f;
            var mid = at + dir * 2.0f + new Vector3(0, 0.5f, 0);
            var tip = at + dir * 3.6f + new Vector3(0, -1.0f, 0);
            var col = (f & 1) == 0 ? Frond : FrondLight;
            // Both faces, so the fronds show from below as well.
            b.AddTriangle(at, mid + side, mid - side, col);
            // The same corners in the opposite order, which turns the face normal round.
            b.AddTriangle(at, mid - side, mid + side, col);
            b.AddTriangle(mid - side, mid + side, tip, col);
            b.AddTriangle(mid + side, mid - side, tip, col);
        }
        b.AddBox(at + new Vector3(0.3f, -0.3f, 0), new Vector3(0.3f, 0.3f, 0.3f), Color.Hex("#5A3E22"));
        b.AddBox(at + new Vector3(-0.2f, -0.35f, 0.25f), new Vector3(0.3f, 0.3f, 0.3f), Color.Hex("#5A3E22"));
        return b.Build("palm");
    }
}
