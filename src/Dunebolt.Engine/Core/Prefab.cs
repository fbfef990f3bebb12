using System.Numerics;

namespace Dunebolt.Engine.Core;

/// <summary>A named template: a builder that makes a fresh object tree each time it is instantiated.</summary>
public sealed class Prefab
{
    readonly Func<GameObject> build;

    public Prefab(string name, Func<GameObject> build)
    {
        this.name = name;
        this.build = build;
    }

    public string name { get; }

    /// <summary>
    /// Builds the tree, places it, and runs its creation steps before returning, so the caller
    /// sees a created object; its start steps run before its first frame.
    /// </summary>
    public GameObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var scene = SceneManager.SceneForNewObjects;
        GameObject root;
        scene.BeginBatch();
        try
        {
            root = build();
            if (parent != null)
                root.transform.SetParent(parent, false);
            root.transform.SetPositionAndRotation(position, rotation);
        }
        finally
        {
            scene.EndBatch();
        }
        return root;
    }

    public GameObject Instantiate() => Instantiate(Vector3.Zero, Quaternion.Identity);
}
