using System.Numerics;
using Dunebolt.Engine.Core;

namespace Dunebolt.Engine.Rendering;

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    Mesh? meshValue;
    Mesh? lodValue;
    Material materialValue = DefaultMaterial;
    bool staticValue;

    public static readonly Material DefaultMaterial = new("Default");

    /// <summary>Bumped whenever a static renderer appears, goes, or changes mesh or material, so batches are rebuilt.</summary>
    public static int staticVersion { get; private set; }

    public Mesh? mesh
    {
        get => meshValue;
        set
        {
            meshValue = value;
            TouchStatic();
        }
    }

    public Material material
    {
        get => materialValue;
        set
        {
            materialValue = value ?? DefaultMaterial;
            TouchStatic();
        }
    }

    /// <summary>
    /// Promises the object never moves, so the renderer may merge it with others of its material
    /// (moving it afterwards leaves the drawn copy behind: keep anything that turns or slides dynamic).
    /// </summary>
    public bool isStatic
    {
        get => staticValue;
        set
        {
            if (staticValue == value)
                return;
            staticValue = value;
            staticVersion++;
        }
    }

    float rankValue;

    /// <summary>
    /// 0: always drawn. Otherwise optional scenery, drawn only while the quality's scenery share
    /// is at least this (see <see cref="RenderQuality.Spread"/>); it stays in the world either way.
    /// </summary>
    public float sceneryRank
    {
        get => rankValue;
        set
        {
            rankValue = value;
            TouchStatic();
        }
    }

    /// <summary>Beyond this distance from the camera the renderer skips it (0 = only the fog's end limits it).</summary>
    public float drawDistance { get; set; }

    /// <summary>A cheaper stand-in drawn beyond <see cref="lodDistance"/> (null = always the full mesh).</summary>
    public Mesh? lodMesh
    {
        get => lodValue;
        set
        {
            lodValue = value;
            TouchStatic();
        }
    }
    public float lodDistance { get; set; } = 45f;

    /// <summary>The mesh to draw seen from this far away.</summary>
    public Mesh? MeshAt(float distance) => lodValue != null && distance > lodDistance ? lodValue : meshValue;

    /// <summary>The mesh's box in world space.</summary>
    public Bounds worldBounds => meshValue == null ? default : Frustum.TransformBounds(meshValue.bounds, transform.localToWorldMatrix);

    public static MeshRenderer Add(GameObject obj, Mesh mesh, Material? material = null, bool isStatic = false)
    {
        var r = obj.AddComponent<MeshRenderer>();
        r.meshValue = mesh;
        r.materialValue = material ?? DefaultMaterial;
        r.isStatic = isStatic;
        return r;
    }

    void TouchStatic()
    {
        if (staticValue)
            staticVersion++;
    }

    protected internal override void OnEnable() => TouchStatic();
    protected internal override void OnDisable() => TouchStatic();
    protected internal override void OnDestroyed() => TouchStatic();

    internal Matrix4x4 worldMatrix => transform.localToWorldMatrix;
}
