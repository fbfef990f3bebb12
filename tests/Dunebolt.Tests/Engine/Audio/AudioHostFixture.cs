using Dunebolt.Engine.Audio;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;

namespace Dunebolt.Tests.Engine.Audio;

/// <summary>A headless host on a fresh profile, with helpers to make silent clips of exact lengths.</summary>
public class AudioHostFixture : SceneTest
{
    protected AudioHostFixture() => Load("audio test");

    /// <summary>A silent clip of this many seconds at 1 kHz.</summary>
    protected static AudioClip Clip(float seconds, string name = "test") => new(name, new float[(int)MathF.Round(seconds * 1000)], 1000);

    protected static AudioSource NewSource(AudioClip? clip, string name = "speaker")
    {
        var s = new GameObject(name).AddComponent<AudioSource>();
        s.clip = clip;
        return s;
    }
}
