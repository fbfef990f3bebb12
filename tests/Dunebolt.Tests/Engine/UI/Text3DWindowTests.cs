using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.UI;
using Raylib_cs;

namespace Dunebolt.Tests.Engine.UI;

/// <summary>World texts drawn through the camera in a real window (needs a display; CI runs it under Xvfb).</summary>
public sealed class Text3DWindowTests
{
    /// <summary>Clears to black so only the world text is light.</summary>
    sealed class Clear : IFrameRenderer
    {
        public void Initialize() { }
        public void DrawFrame() => Raylib.ClearBackground(Raylib_cs.Color.Black);
        public void Dispose() { }
    }

    [SkippableTheory]
    [InlineData(0f, 0.5f)]     // straight ahead: the middle
    [InlineData(-6f, 0.79f)]   // to the camera's right (-X when looking along +Z with Y up): 0.5 + 6 / (10 tan 30° · 16/9) / 2
    public void A_world_text_lands_where_the_camera_sees_its_position(float worldX, float expectedScreenX)
    {
        using var profile = new TestProfile();
        var shot = Path.Combine(profile.Folder, "text3d.png");
        using var scene = TestScenes.Add("text3d", () =>
        {
            var marker = new GameObject("Marker");
            marker.transform.position = new Vector3(worldX, 0, 10);
            var t = marker.AddComponent<Text3D>();
            t.text = "1st";
            t.characterSize = 1.5f;
        });
        var options = new HostOptions { Width = 640, Height = 360, ProfileFolder = profile.Folder, Frames = 5, ScreenshotPath = shot };
        WindowRun.Run(options, () => [new Clear(), new UiRenderer()], () =>
        {
            CameraMath.Active = new CameraView(Vector3.Zero, Quaternion.Identity, 60, 16 / 9f);
            SceneManager.LoadNow(scene.Number);
        });
        var img = Raylib.LoadImage(shot);
        try
        {
            float sumX = 0;
            int n = 0;
            for (int y = 0; y < img.Height; y++)
                for (int x = 0; x < img.Width; x++)
                    if (Raylib.GetImageColor(img, x, y).R > 200)
                    {
                        sumX += x;
                        n++;
                    }
            Assert.True(n > 50, "the world text was not drawn");
            Assert.Equal(expectedScreenX, sumX / n / img.Width, 1);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }
}
