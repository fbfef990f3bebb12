using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;

namespace Dunebolt.Tests;

/// <summary>A fresh, empty profile folder for one test, removed afterwards.</summary>
public sealed class TestProfile : IDisposable
{
    public TestProfile()
    {
        Folder = Path.Combine(Path.GetTempPath(), "dunebolt-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }
    public string PrefsPath => Path.Combine(Folder, "prefs.json");

    /// <summary>A headless host on this profile, with the run's context as tests want it.</summary>
    public HeadlessHost Host(int? seed = 1)
    {
        var host = new HeadlessHost(new HostOptions { ProfileFolder = Folder, Seed = seed });
        TestGame.Attach(host.Session);
        return host;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
