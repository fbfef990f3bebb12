using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.UI;

namespace Dunebolt.Tests.Engine.UI;

/// <summary>A headless host with an empty scene and one canvas, and pointer helpers in window pixels.</summary>
public sealed class UiFixture : SceneTest
{
    public UiFixture(Vector2? screen = null)
    {
        if (screen is { } s)
            Input.ScreenSize = s;
        Load("ui test");
        Canvas = UiFactory.Canvas();
    }

    public Canvas Canvas { get; }
    public Transform Root => Canvas.transform;

    public void Frame() => Host.Frame();

    /// <summary>A press held for one frame, then released, both at <paramref name="at"/>.</summary>
    public void Click(Vector2 at) => Click(at, at);

    public void Click(Vector2 down, Vector2 up)
    {
        Input.Pointer(down, true);
        Frame();
        Input.Pointer(up, false);
        Frame();
    }

    /// <summary>Press at the first point, move through the rest a frame each, release at the last.</summary>
    public void Drag(params Vector2[] path)
    {
        Input.Pointer(path[0], true);
        Frame();
        for (int i = 1; i < path.Length; i++)
        {
            Input.Pointer(path[i], true);
            Frame();
        }
        Input.Pointer(path[^1], false);
        Frame();
    }

    /// <summary>A few idle frames with the pointer up, so glides and fades come to rest.</summary>
    public void RunSettle(int frames = 120) => Host.RunFrames(frames);

    /// <summary>A widget node of a fixed size centred at <paramref name="center"/> (canvas units from the top left).</summary>
    public RectTransform Box(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        var rt = UiFactory.Node(parent ?? Root, name);
        rt.Place(UiFactory.TopLeft, new Vector2(0.5f, 0.5f), center, size);
        return rt;
    }
}
