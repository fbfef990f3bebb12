using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;
using Dunebolt.Tests.Frontend.Options;

namespace Dunebolt.Tests.Frontend.Menu;

/// <summary>
/// The top bar's pills cross the middle of the screen on a narrow room, where each screen has its
/// heading: the pills and their shadows end with air above the heading's capitals at every
/// interface scale and on every shape of window.
/// </summary>
public sealed class HeadingClearanceTests : IDisposable
{
    readonly MenuFixture fx = new();

    public void Dispose() => fx.Dispose();

    static readonly Vector2[] Windows = [new(640, 360), new(1280, 720), new(1920, 1080), new(2560, 1080), new(1024, 768), new(1280, 960)];
    static readonly float[] Scales = [0.9f, 1f, 1.1f, 1.2f, 1.25f, 1.5f];

    /// <summary>Air (units of the screen's layout) between a pill's shadow and the capitals' tops below it.</summary>
    const float Air = 4;

    [Fact]
    public void Every_heading_keeps_air_under_the_top_bar()
    {
        var menu = fx.OpenMenu();
        var pills = new[] { "Coins", "Stars", "Progress" }.Select(n => MenuFixture.Named(n).GetComponent<Image>()!).ToList();
        var faults = new List<string>();
        int crossed = 0;
        foreach (var (screen, open) in MenuFixture.Screens(menu))
        {
            open();
            fx.Settle();
            var heading = MenuFixture.Named(screen).GetComponentsInChildren<Text>().First(t => t.gameObject.name == "Title");
            foreach (var window in Windows)
                foreach (var scale in Scales)
                {
                    fx.Show(window, scale);
                    var ink = LayoutSweep.Ink(heading, null)!.Value;
                    foreach (var pill in pills)
                    {
                        var r = pill.rectTransform.rect;
                        float k = pill.rectTransform.mapping.scale;
                        if (r.xMax <= ink.x || r.x >= ink.xMax)
                            continue;
                        crossed++;
                        float air = (ink.y - (r.yMax + pill.dropOffset * k)) / k;
                        if (air < Air)
                            faults.Add($"{window.X}x{window.Y} at {scale:P0}: \"{heading.text}\" on {screen} has {air:0.0} of air under {pill.gameObject.name}");
                    }
                }
        }
        // The narrow rooms do put the pills over the headings: the check is not empty.
        Assert.True(crossed > 0);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
