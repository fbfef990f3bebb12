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

    public HeadlessHost Host(int? seed = 1) => new(new HostOptions { ProfileFolder = Folder, Seed = seed });

    public void Dispose()
    {
        Log.CloseFile();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
