using Dunebolt.Engine.Core;

namespace Dunebolt.Scenes;

/// <summary>Scene 0: the loading screen.</summary>
public static class LoadingScene
{
    public static void Build()
    {
        _ = new GameObject("Loading");
    }
}
