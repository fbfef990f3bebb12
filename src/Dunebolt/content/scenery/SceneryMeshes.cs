/*
 * Caches scenery meshes by a text key made of the kind and its parameters. Each member passes Get
 * a key and a builder; the first request builds the mesh and later ones with an equal key receive
 * that same instance. Nothing here removes entries.
 */
using System.Collections.Concurrent;
using Dunebolt.Engine.Rendering;

namespace Dunebolt.Content.Scenery;

/// <summary>
/// Scenery meshes, built once per app run and shared by every placement of them (the renderer
/// can batch instances of one mesh). Safe to call from any thread.
/// </summary>
public static class SceneryMeshes
{
    public const int RockVariants = 3;
    public const int MesaVariants = 3;

    static readonly ConcurrentDictionary<string, Lazy<Mesh>> cache = new();

    /// <summary>
    /// Racing threads may each create a Lazy, but GetOrAdd returns the one that was stored, so
    /// build runs once per key. If build throws, the Lazy keeps the exception and throws it again
    /// on later requests.
    /// </summary>
    static Mesh Get(string key, Func<Mesh> build) =>
        cache.GetOrAdd(key, _ => new Lazy<Mesh>(build, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    public static Mesh Rock(int variant, Color color) => Get($"rock {variant} {color}", () => Scenery.Rock.Build(variant, color));
    public static Mesh Mesa(int variant, Color rock, Color band) => Get($"mesa {variant} {rock} {band}", () => Scenery.Mesa.Build(variant, rock, band));
    public static Mesh Cactus => Get("cactus", Scenery.Cactus.Build);
    public static Mesh DeadTree => Get("dead tree", Scenery.DeadTree.Build);
    public static Mesh Palm => Get("palm", Scenery.Palm.Build);
    public static Mesh TyreStack(Color paint) => Get($"tyres {paint}", () => Scenery.TyreStack.Build(paint));
    public static Mesh Cone => Get("cone", Scenery.Cone.Build);
    public static Mesh MarkerPost(Color band) => Get($"post {band}", () => Scenery.MarkerPost.Build(band));
    public static Mesh Pond => Get("pond", Scenery.Pond.Build);
    /// <summary>
    /// The key must carry each parameter that shapes the mesh. Here halfSpan is rounded to two
    /// decimals, so 8.001 and 8.004 share whichever arch was built first.
    /// </summary>
    public static Mesh RockArch(float halfSpan, Color rock) => Get($"rock arch {halfSpan:0.00} {rock}", () => Scenery.RockArch.Build(halfSpan, rock));
    public static Mesh CheckpointArch(float halfSpan) => Get($"arch {halfSpan:0.00}", () => Scenery.CheckpointArch.Build(halfSpan));
}
