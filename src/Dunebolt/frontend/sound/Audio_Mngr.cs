using Dunebolt.Content.Sounds;
using Dunebolt.Engine.Audio;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.State;

namespace Dunebolt.Frontend.Sound;

/// <summary>
/// The interface sound manager: one object for the whole run that plays the click, switch,
/// panel, pickup, countdown and checkpoint sounds and the background music. Scenes make it
/// from <see cref="template"/> when <see cref="access"/> is empty; the first one made
/// becomes the live one and is kept across scene loads.
/// </summary>
public sealed class Audio_Mngr : Component
{
    /// <summary>Marks the manager's sounds as ones the result screen leaves audible.</summary>
    public const string KeepAudibleTag = "chup";

    /// <summary>The live manager; empty until the first one is made.</summary>
    public static Audio_Mngr? access;

    public AudioSource bg_music = null!;
    public AudioSource btn_click = null!;
    public AudioSource switch_buggy = null!;
    public AudioSource swiss = null!;
    public AudioSource pick_up = null!;
    public AudioSource go = null!;
    public AudioSource cp = null!;

    /// <summary>The music and the six interface sounds, each on its own source.</summary>
    public void Bind(AudioSource bg_music, AudioSource btn_click, AudioSource switch_buggy, AudioSource swiss, AudioSource pick_up,
        AudioSource go, AudioSource cp)
    {
        this.bg_music = bg_music;
        this.btn_click = btn_click;
        this.switch_buggy = switch_buggy;
        this.swiss = swiss;
        this.pick_up = pick_up;
        this.go = go;
        this.cp = cp;
    }

    /// <summary>The scenes' template ("Am") of the manager object.</summary>
    public static Prefab template { get; } = new("Am", Build);

    /// <summary>What a scene that needs sounds does as it starts: makes a manager from its template (<c>Am</c>) when none is live.</summary>
    public static void EnsureFrom(Prefab am)
    {
        if (access == null)
            Instantiate(am, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
    }

    /// <summary>
    /// The first manager made becomes the live one at once (not a frame later at its start),
    /// so a scene whose components all check <see cref="access"/> while starting makes one only.
    /// </summary>
    protected override void OnCreate()
    {
        if (access != null && access != this)
        {
            // A second manager stays idle; its music must not play over the live one's.
            bg_music.playOnStart = false;
            bg_music.Stop();
            return;
        }
        access = this;
        transform.SetParent(null);  // kept alive on its own, never with a scene object it was made under
        GameObject.DontDestroyOnLoad(gameObject);
        // The saved volumes hold from the first screen, before the settings panel has run.
        var prefs = PreferenceStore.Current;
        if (prefs.Has(Keys.Sound))
            AudioListener.volume = prefs.Get(Keys.Sound);
        if (prefs.Has(Keys.Music))
            bg_music.volume = prefs.Get(Keys.Music);
    }

    protected override void OnStart()
    {
        if (access != this)
            bg_music.Stop();
    }

    protected override void OnDestroyed()
    {
        if (access == this)
            access = null;
    }

    public void button_click() => btn_click.Play();
    public void switch_play() => switch_buggy.Play();
    public void swiss_play() => swiss.Play();
    public void pickup_play() => pick_up.Play();
    public void ready_play() => go.Play();
    public void checkpoint_play() => cp.Play();

    static GameObject Build()
    {
        SoundBank.Warm();
        var root = new GameObject("Audio_Mngr");
        root.AddComponent<Audio_Mngr>().Bind(
            bg_music: Source(root, "bg_music", SoundBank.music, loop: true, playOnStart: true),
            btn_click: Source(root, "btn_click", SoundBank.click),
            switch_buggy: Source(root, "switch_buggy", SoundBank.switchClick),
            swiss: Source(root, "swiss", SoundBank.whoosh),
            pick_up: Source(root, "pick_up", SoundBank.coin),
            go: Source(root, "go", SoundBank.countdown),
            cp: Source(root, "cp", SoundBank.checkpoint));
        return root;
    }

    static AudioSource Source(GameObject root, string name, AudioClip clip, bool loop = false, bool playOnStart = false)
    {
        var o = new GameObject(name, root.transform) { tag = KeepAudibleTag };
        var s = o.AddComponent<AudioSource>();
        s.clip = clip;
        s.loop = loop;
        s.playOnStart = playOnStart;
        return s;
    }
}
