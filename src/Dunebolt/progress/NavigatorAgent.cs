using Dunebolt.Engine.Core;

namespace Dunebolt.Progress;

/// <summary>
/// The player's navigation agent: a body among the scene's agents that the opponents' avoidance
/// can see. It is never given a destination.
/// </summary>
public sealed class NavigatorAgent : Component
{
    public float radius = 1f;
    public float speed = 1f;
    public float height = 1f;
    public int avoidancePriority = 99;

    public static List<NavigatorAgent> All => FindObjectsOfType<NavigatorAgent>();
}
