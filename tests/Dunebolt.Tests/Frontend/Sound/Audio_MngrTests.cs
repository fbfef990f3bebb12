/*
 * Checks that one Audio_Mngr stays live across scene loads, and that its music, effects and
 * volumes behave as the game needs. The constructor registers small scenes, and the tests load
 * them through the host and inspect the static Audio_Mngr.access. Scenes with a MakesManager ask
 * for a manager through EnsureFrom, which must keep one that is already live. One other scene
 * places a manager directly, to show what happens to a duplicate.
 */
using Dunebolt.Content.Sounds;
using Dunebolt.Engine.Audio;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Frontend.Sound;
using Dunebolt.State;
using Dunebolt.Tests.Engine.Audio;

namespace Dunebolt.Tests.Frontend.Sound;

public sealed class Audio_MngrTests : AudioHostFixture
{
    /// <summary>
    /// Scene numbers returned by Register, used later with host.Load and SceneManager.LoadScene.
    /// </summary>
    readonly int withTemplate, withTemplateToo, withLooseManager;

    /// <summary>What a scene that needs sounds does when it starts: make the manager if none is live.</summary>
    sealed class MakesManager : Component
    {
        protected internal override void OnStart() => Audio_Mngr.EnsureFrom(Audio_Mngr.template);
    }

    public Audio_MngrTests()
    {
        withTemplate = Register("with template", () => new GameObject("scene manager").AddComponent<MakesManager>());
        withTemplateToo = Register("with template too", () => new GameObject("another").AddComponent<MakesManager>());
        // This scene instantiates the template without going through EnsureFrom, so a second
        // manager really comes into being.
        withLooseManager = Register("with a manager placed in it", () => Audio_Mngr.template.Instantiate());
    }

    /// <summary>
    /// Inactive objects are counted too, so a duplicate that was merely switched off would still
    /// show up.
    /// </summary>
    static int Managers() => GameObject.FindObjectsOfType<Audio_Mngr>(includeInactive: true).Count;

    [Fact]
    public void The_first_manager_becomes_live_and_outlives_every_scene_load()
    {
        host.Load(withTemplate);
        host.Frame();
        var live = Audio_Mngr.access;
        Assert.NotNull(live);
        // Each of these scenes has its own maker, so each load asks for a manager again and must
        // end up with the same live one.
        foreach (int scene in new[] { withTemplateToo, withTemplate, withTemplateToo })
        {
            SceneManager.LoadScene(scene);
            host.RunFrames(2);
            Assert.Same(live, Audio_Mngr.access);
            Assert.Equal(1, Managers());
        }
        Assert.True(live!.bg_music.isPlaying);
    }

    [Fact]
    public void A_second_manager_placed_in_a_scene_never_becomes_live_nor_doubles_the_music()
    {
        host.Load(withTemplate);
        host.Frame();
        var live = Audio_Mngr.access!;
        SceneManager.LoadScene(withLooseManager);
        host.RunFrames(3);
        Assert.Same(live, Audio_Mngr.access);
        Assert.Equal(2, Managers());
        // The duplicate is left in the scene. What sets it apart is that access does not point to
        // it and its music stays silent.
        var loose = GameObject.FindObjectsOfType<Audio_Mngr>().Single(m => m != live);
        Assert.False(loose.bg_music.isPlaying);
        Assert.True(live.bg_music.isPlaying);
        // The loose one goes with its scene; the live one stays.
        SceneManager.LoadScene(withTemplate);
        host.Frame();
        Assert.Equal(1, Managers());
        Assert.Same(live, Audio_Mngr.access);
    }

    [Fact]
    public void Two_components_that_each_make_a_manager_while_starting_make_only_one()
    {
        Load("two makers", () =>
        {
            new GameObject("scene manager").AddComponent<MakesManager>();
            new GameObject("statistics").AddComponent<MakesManager>();
        });
        host.RunFrames(2);
        Assert.Equal(1, Managers());
        // The music must be the only source playing. Two managers starting in the same scene could
        // otherwise play it twice.
        Assert.Single(GameObject.FindObjectsOfType<AudioSource>(), s => s.isPlaying);
    }

    [Fact]
    public void A_manager_made_under_a_scene_object_is_kept_alone()
    {
        var holder = new GameObject("canvas");
        var m = Instantiate(holder);
        // The manager has to leave its parent. The scene load below destroys the canvas, and a
        // manager still attached to it would go with it.
        Assert.Null(m.transform.parent);
        SceneManager.LoadScene(withTemplateToo);
        host.Frame();
        Assert.Null(GameObject.Find("canvas"));
        Assert.Same(m, Audio_Mngr.access);
    }

    static Audio_Mngr Instantiate(GameObject parent) =>
        Audio_Mngr.template.Instantiate(default, System.Numerics.Quaternion.Identity, parent.transform).GetComponent<Audio_Mngr>()!;

    [Fact]
    public void The_background_music_plays_on_from_the_template_and_loops()
    {
        host.Load(withTemplate);
        host.Frame();
        var music = Audio_Mngr.access!.bg_music;
        Assert.Same(SoundBank.music, music.clip);
        Assert.True(music.loop);
        // Running one second past the clip's length makes the music wrap round once, so its
        // position should be near 1 second. The range below allows half a second either way.
        host.RunSeconds(SoundBank.music.length + 1f);
        Assert.True(music.isPlaying);
        Assert.InRange(music.time, 0.5f, 1.5f);
    }

    /// <summary>
    /// Pairs each play method with the field holding its AudioSource. The test finds both by
    /// reflection, and nameof makes a renamed member fail at compile time instead of at run time.
    /// </summary>
    public static TheoryData<string, string> Operations => new()
    {
        { nameof(Audio_Mngr.button_click), nameof(Audio_Mngr.btn_click) },
        { nameof(Audio_Mngr.switch_play), nameof(Audio_Mngr.switch_buggy) },
        { nameof(Audio_Mngr.swiss_play), nameof(Audio_Mngr.swiss) },
        { nameof(Audio_Mngr.pickup_play), nameof(Audio_Mngr.pick_up) },
        { nameof(Audio_Mngr.ready_play), nameof(Audio_Mngr.go) },
        { nameof(Audio_Mngr.checkpoint_play), nameof(Audio_Mngr.cp) },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_starts_its_own_sound_from_the_beginning_even_while_it_plays(string operation, string field)
    {
        host.Load(withTemplate);
        host.Frame();
        var m = Audio_Mngr.access!;
        var source = (AudioSource)typeof(Audio_Mngr).GetField(field)!.GetValue(m)!;
        var play = typeof(Audio_Mngr).GetMethod(operation)!;
        // The music is left out because it plays the whole time and would break the check that the
        // other sources stay silent.
        var others = m.GetComponentsInChildren<AudioSource>().Where(s => s != source && s != m.bg_music).ToList();

        Assert.False(source.isPlaying);
        play.Invoke(m, null);
        Assert.True(source.isPlaying);
        Assert.All(others, s => Assert.False(s.isPlaying));
        // Timing in clip lengths: 0.6 is played, then the second call goes back to 0. Another 0.6
        // makes 1.2 since the first call, yet the sound still plays because it was restarted. A
        // further 0.5 brings the second play to 1.1, past its end, so it must have stopped.
        host.RunSeconds(source.clip!.length * 0.6f);
        Assert.True(source.time > 0);
        play.Invoke(m, null);
        Assert.InRange(source.time, 0f, 0.001f);
        host.RunSeconds(source.clip.length * 0.6f);
        Assert.True(source.isPlaying);
        host.RunSeconds(source.clip.length * 0.5f);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void The_manager_plays_the_game_sounds_it_is_named_for()
    {
        var m = Audio_Mngr.template.Instantiate().GetComponent<Audio_Mngr>()!;
        Assert.Same(SoundBank.click, m.btn_click.clip);
        Assert.Same(SoundBank.switchClick, m.switch_buggy.clip);
        Assert.Same(SoundBank.whoosh, m.swiss.clip);
        Assert.Same(SoundBank.coin, m.pick_up.clip);
        Assert.Same(SoundBank.countdown, m.go.clip);
        Assert.Same(SoundBank.checkpoint, m.cp.clip);
        Assert.True(RaceSounds.CountdownSeconds > 3f);
    }

    [Fact]
    public void The_race_setting_music_to_0_3_holds_whatever_was_saved()
    {
        PreferenceStore.Current.Set(Keys.Music, 0.8f);
        host.Load(withTemplate);
        host.Frame();
        // Stands in for the race lowering the music. The next scene load must not apply the saved
        // 0.8 again, so the level set here remains.
        Audio_Mngr.access!.bg_music.volume = 0.3f;
        SceneManager.LoadScene(withTemplateToo);
        host.RunFrames(3);
        Assert.Equal(0.3f, Audio_Mngr.access.bg_music.volume);
    }

    [Fact]
    public void The_saved_volumes_apply_from_the_first_screen()
    {
        PreferenceStore.Current.Set(Keys.Sound, 0.25f);
        PreferenceStore.Current.Set(Keys.Music, 0.5f);
        host.Load(withTemplate);
        host.Frame();
        Assert.Equal(0.25f, AudioListener.volume);
        Assert.Equal(0.5f, Audio_Mngr.access!.bg_music.volume);
        // The audible level is the product of the listener and source volumes: 0.25 × 0.5 = 0.125.
        Assert.Equal(0.125f, Audio_Mngr.access.bg_music.audibleVolume, 4);
    }

    [Fact]
    public void A_fresh_profile_plays_at_full_volume()
    {
        host.Load(withTemplate);
        host.Frame();
        Assert.Equal(1f, AudioListener.volume);
        Assert.Equal(1f, Audio_Mngr.access!.bg_music.volume);
    }

    [Fact]
    public void Its_sounds_are_marked_to_stay_audible_on_the_result_screen()
    {
        var m = Audio_Mngr.template.Instantiate().GetComponent<Audio_Mngr>()!;
        // Covers the music as well as each effect, so a single source without the tag fails the
        // test.
        Assert.All(m.GetComponentsInChildren<AudioSource>(), s => Assert.Equal("chup", s.tag));
    }

    [Fact]
    public void A_new_app_run_starts_with_no_live_manager()
    {
        host.Load(withTemplate);
        host.Frame();
        Assert.NotNull(Audio_Mngr.access);
        // Ends the first run while access still refers to its manager. A new host on the same
        // profile must start with that static reference cleared.
        host.Dispose();
        using var again = profile.Host();
        Assert.Null(Audio_Mngr.access);
    }
}
