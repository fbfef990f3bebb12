/*
 * Assembles the race as objects built in code: Build makes the managers, the tracks, the gantry,
 * the car templates, the camera and the display, then hands each component its parts in a Bind
 * call, and joins the buttons to their methods last. The managers refer to one another, so they
 * exist before the first Bind. BuildTracks fills lists that share the level number as their index
 * and leaves every track switched off; the game manager receives them. The saved preferences
 * choose the level, the player marker and the display's look, so they must be set before Build
 * runs.
 */
using System.Numerics;
using Dunebolt.Content.Sounds;
using Dunebolt.Content.Sprites;
using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Audio;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Physics;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Sound;
using Dunebolt.Platform.Vehicles;
using Dunebolt.Presentation;
using Dunebolt.Race;
using Dunebolt.Race.Autopilot;
using Dunebolt.Race.Briefing;
using Dunebolt.Race.Hud;
using Dunebolt.Race.Triggers;
using Dunebolt.Results;
using Dunebolt.State;

namespace Dunebolt.Race;

/// <summary>
/// The race scene (build index 2): the five tracks (only the level's is switched on), the start
/// gantry, the grid slots, the car templates, the managers in the start order the race needs
/// (spawner, then driving controls, then race manager), the race display and its panels.
/// </summary>
public static class RaceScene
{
    public const string GantryName = "Start Gantry";
    /// <summary>
    /// BuildTracks adds an entry to each list for levels 1 to this number, and SlotsOfLevel needs a
    /// row for each of them besides its empty row 0. A level added here without a row would read
    /// past that table when it is raced.
    /// </summary>
    public const int Levels = 5;
    /// <summary>How far the finish line's trigger reaches beyond each side of the road, metres.</summary>
    public const float FinishLineOverhang = 30f;

    /// <summary>Grid slots of each level's opponents: level 1 uses slot 0, level 3 slots 2 and 3, and so on.</summary>
    static readonly int[][] SlotsOfLevel = [[], [0], [], [2, 3], [4, 5, 6], [7, 8, 9, 10]];

    /// <summary>
    /// Creates first and wires second, because the references run both ways: the race manager is
    /// given the dialog and the dialog is given the race manager. The setup's Built hook runs at
    /// the very end, before this returns.
    /// </summary>
    public static void Build(RaceSetup setup)
    {
        var game = new GameObject("Game Manager").AddComponent<Game_Mngr>();
        // The controls lock the cars in their vehicle list when they start, provided a race
        // manager exists, so the spawner comes ahead of them and its car can be held on the grid.
        var spawner = new GameObject("Vehicle Spawner").AddComponent<VehicleSpawner>();
        var controls = new GameObject("Driving Controls").AddComponent<MobileControls>();
        controls.autopilot = setup.Autopilot;
        // The skill is set even when no bot drives; a null Driver falls back to the table's
        // autopilot entry.
        controls.autopilotSkill = setup.Driver ?? AISkillTable.Autopilot;
        var race = new GameObject("Race Manager").AddComponent<Race_Manager>();
        var dialog = new GameObject("Briefing").AddComponent<Dialog_Mngr>();
        var rewards = new GameObject("Result Screen").AddComponent<Rewards>();

        // The chosen track comes back switched off like the other four. Its root and waypoints go
        // to the game manager in the first Bind below.
        var tracks = BuildTracks();
        var (gantry, banner) = BuildGantry();
        // Both lists hold null at entry 0, so a buggy or template number from 1 to 5 is the index
        // itself. Each template keeps the Dress hook and skips it when it is null.
        var playerTemplates = RaceVehicles.PlayerTemplates(setup.Dress);
        var opponentTemplates = RaceVehicles.OpponentTemplates(setup.Dress);

        var cameraObject = new GameObject("Camera");
        var follow = cameraObject.AddComponent<FollowCamera>();
        RaceVisuals.DressCamera(cameraObject);

        // Read once while the scene is built: with the preference at zero no marker object exists,
        // and a later change shows only in a newly built race.
        if (PreferenceStore.Current.Get(Keys.HighContrast) != 0)
            new GameObject("Player Marker").AddComponent<PlayerMarker>();

        // The marker component and its 3D text share one object, and the spawner and the race
        // manager are given the same instance, so both work on the same text.
        var markerObject = new GameObject("Finish Marker");
        var marker = markerObject.AddComponent<Me>();
        markerObject.AddComponent<Text3D>().characterSize = 1.4f;

        // PlayClip finds this object by its name, and MuteAllExcept passes over it by its tag.
        // Losing the tag would let the muting silence the result sounds along with the race.
        var resultSounds = new GameObject(ResultSoundsName) { tag = Rewards.KeepAudibleTag };
        resultSounds.AddComponent<AudioSource>();

        // The display comes before the panels, since the briefing, pause and result panels are all
        // built on its canvas.
        var hud = RaceHud.Build();
        var briefing = RacePanels.Briefing(hud.canvas);
        var pause = RacePanels.Pause(hud.canvas);
        // Bindings change only in the menu's options, so the race names them once.
        pause.keys.text = RacePanels.ResumeHint(Frontend.Options.BindingStore.Load(PreferenceStore.Current));
        var result = RacePanels.Result(hud.canvas);
        var portraits = RaceSprites.Portraits();
        var view = hud.controlsLayer.gameObject.AddComponent<OnScreenControlsView>();

        // The scene's one wiring list: every part each component works with, in one call each.
        game.Bind(
            Track: tracks.Track, Track_WayPoint: tracks.Track_WayPoint, sp_pos: tracks.sp_pos,
            start_point: gantry, start_finish_point: [banner],
            sky_box: RaceVisuals.ApplyLook, sf_mat: RaceVisuals.ApplyBanner,
            nav_bar: hud.nav_bar, opp_bar: hud.opp_bar, chara_img: portraits, player_img: RaceSprites.PlayerPortraits(),
            Am: Audio_Mngr.template, Cam_audio: cameraObject,
            listener: on =>
            {
                // Looked up on each call, so a camera without a listener is left alone.
                if (cameraObject.GetComponent<AudioListener>() is { } ears)
                    ears.enabled = on;
            },
            pauseAllAudio: paused => AudioListener.pause = paused,
            pausePanel: pause.panel);
        spawner.Bind(selectableVehicles: playerTemplates, player_pos: tracks.player_pos, follow: follow, marker: marker);
        // The grid's entries index both lists here: on level 5, the entry for template 2 and slot
        // 7 names opponentTemplates[2] and opponent_place[7].
        race.Bind(
            opponents: opponentTemplates, opponent_place: tracks.opponent_place,
            lap_txt: hud.lap_txt, pos_txt: hud.pos_txt, ready: hud.ready, time: hud.time, nos: hud.nos,
            WWD: hud.WWD, reset_txt: hud.reset_txt, ko_msg: hud.ko_msg, msg: hud.msg, nit: hud.nit,
            dm: dialog, res: rewards, m: marker);
        dialog.Bind(
            r: race, this_dia: briefing.panel, title: briefing.title, main_txt: briefing.main_txt,
            opponent_image: briefing.opponent_image, oppo_img: portraits, laps: briefing.laps, Reward: briefing.reward,
            oppo: briefing.oppo, main_c: hud.main_c);
        // The muting and the two sounds are handed over as functions, so the result screen needs
        // no knowledge of the scene's audio objects.
        rewards.Bind(
            main_canvas: hud.main_c, coins_collected: hud.coins_collected, Pack: hud.Pack,
            reward_canvas: result.panel, pf_title: result.pf_title, lvl_status: result.lvl_status,
            coins_reward: result.coins_reward, score: result.score, star: Icons.Star, stars: result.stars,
            lvl_img: result.lvl_img, l_im: RaceSprites.RaceTypes(),
            rew_btn: result.rew_btn, conti: result.conti, again: result.again,
            muteAllExcept: MuteAllExcept,
            coinSound: () => PlayClip(SoundBank.coinFlourish), starSound: () => PlayClip(SoundBank.starReveal));
        view.Bind(controls: controls, nitroButton: hud.nit, nitroGauge: hud.nos);

        // The listeners are added after the Bind calls, so no button can reach a manager that
        // lacks its parts.
        briefing.go.onClick.AddListener(() => dialog.conti(race));
        // The display's pause button and the panel's resume button call the same method with the
        // same panel, so that method has to tell pausing from resuming by itself.
        hud.pause.onClick.AddListener(() => game.game_pause_resume(pause.panel));
        pause.resume.onClick.AddListener(() => game.game_pause_resume(pause.panel));
        // The result screen's again button uses this same method, so a change to restarting
        // affects both places.
        pause.restart.onClick.AddListener(game.game_restart);
        pause.menu.onClick.AddListener(game.game_menu_p);
        // The listeners below drop the new value and call controls() without arguments, so the
        // controls are given both widgets first.
        controls.control = pause.control;
        controls.control2 = pause.control2;
        pause.control.onValueChanged.AddListener(_ => controls.controls());
        pause.control2.onValueChanged.AddListener(_ => controls.controls());
        result.conti.onClick.AddListener(game.game_menu);
        result.again.onClick.AddListener(game.game_restart);
        result.rew_btn.onClick.AddListener(rewards.RRR);
        result.effects.gameObject.AddComponent<ResultParticles>().Bind(result.effects, result.stars, result.rewardCoin,
            rewards.st, rewards.cn, Icons.Star, RaceSprites.Spark, Icons.Coin);

        hud.canvas.gameObject.AddComponent<RacePanelKeys>().Bind(hud.canvas, briefing.panel, pause.panel, result.panel, result.conti, controls, game);

        // Loaded once and passed to both the speed readout and the minimap, so the two follow the
        // same choices.
        var look = Frontend.Options.HudChoices.Load(PreferenceStore.Current);
        hud.canvas.gameObject.AddComponent<SpeedReadout>().Bind(hud.speed, hud.speedUnit, race, look);
        hud.canvas.gameObject.AddComponent<Minimap>().Bind(hud.mapRoad, hud.mapDots, race, look);
        hud.canvas.gameObject.AddComponent<RaceReadouts>().Bind(race, hud.checkpoints, hud.knockoutCaption, hud.coinRow, hud.Pack.rectTransform);

        // Added once the race, the result screen and their panels are wired, and before the parts
        // record, which carries the result.
        var records = Records.RecordsScene.AddTo(race, rewards, hud, briefing, result, setup.RecordTo);
        var parts = new RaceSceneParts(game, spawner, controls, race, dialog, rewards, pause.panel, briefing.go, records);
        // The controls got the same flag near the top. This extra object exists only in autopilot
        // runs, and it works from the finished parts, among them the briefing's continue button.
        if (setup.Autopilot)
            new GameObject("Autopilot").AddComponent<RaceAutopilot>().Bind(parts);
        // Kept last so the hook receives a fully wired scene; anything added below this line would
        // be absent when the hook runs.
        setup.Built?.Invoke(parts);
    }

    /// <summary>Every playing sound in the scene goes quiet unless its object carries the given tag.</summary>
    static void MuteAllExcept(string keepTag)
    {
        // A single pass over what is playing at this moment: volumes drop to zero and are not put
        // back here, and a source that starts later keeps its own volume.
        foreach (var source in Component.FindObjectsOfType<AudioSource>())
            if (source.isPlaying && source.gameObject.tag != keepTag)
                source.volume = 0;
    }

    /// <summary>A result-screen sound, on a source tagged to stay audible over the muted race.</summary>
    static void PlayClip(AudioClip clip)
    {
        // Searched by name on each call, so no reference outlives the scene; with no such object
        // the clip is skipped.
        var holder = GameObject.Find(ResultSoundsName);
        if (holder == null)
            return;
        holder.GetComponent<AudioSource>()?.PlayOneShot(clip);
    }

    /// <summary>
    /// Build names the object with this and PlayClip searches for it, so both must use the
    /// constant.
    /// </summary>
    public const string ResultSoundsName = "Result Sounds";

    /// <summary>Each level's track root and waypoints (entry 0 none), the gantry's placement, the player's start and the opponents' grid slots.</summary>
    sealed record Tracks(List<GameObject?> Track, List<GameObject?> Track_WayPoint, List<StartPlacement> sp_pos, List<Pose?> player_pos,
        List<Pose?> opponent_place);

    /// <summary>
    /// Each pass of the loop adds exactly one entry to each of the four level lists, raced or not.
    /// Skipping one would shift the later levels, and index l would no longer mean level l.
    /// </summary>
    static Tracks BuildTracks()
    {
        // The opponent places are indexed by slot, not by level: the highest slot is 10, hence 11
        // entries, and those the level does not use stay null.
        var tracks = new Tracks([null], [null], [default], [null], [.. Enumerable.Repeat<Pose?>(null, 11)]);
        // Only the level about to be raced gets its track made and built: the others stay empty
        // and switched off, so the scene loads quickly and runs light.
        int chosen = RaceTuning.Level(PreferenceStore.Current);
        // RaceTuning.Level already turns an unknown level into 1. This second check ties the
        // choice to the loop's own range, since a number outside it would leave all five tracks
        // empty.
        if (chosen < 1 || chosen > Levels)
            chosen = 1;
        for (int l = 1; l <= Levels; l++)
        {
            if (l != chosen)
            {
                // An empty root and an empty waypoint container fill the level's place in the
                // lists, so code that goes through them finds an object at each entry from 1 up.
                var empty = new GameObject($"Track {l}");
                var none = WaypointsContainer.Create($"Waypoints {l}", []).gameObject;
                empty.SetActive(false);
                none.SetActive(false);
                tracks.Track.Add(empty);
                tracks.Track_WayPoint.Add(none);
                tracks.sp_pos.Add(new StartPlacement(Vector3.Zero, Quaternion.Identity, Vector3.One));
                tracks.player_pos.Add(null);
                continue;
            }
            var track = TrackLibrary.Get(l);
            var (root, waypoints) = BuildTrack(l);
            // Switched off after it is fully built, so that the raced track begins in the same
            // state as the empty ones.
            root.SetActive(false);
            waypoints.SetActive(false);
            tracks.Track.Add(root);
            tracks.Track_WayPoint.Add(waypoints);
            tracks.sp_pos.Add(new StartPlacement(track.startStructure.position, track.startStructure.rotation, track.startStructureScale));
            tracks.player_pos.Add(track.playerStart);
            var slots = SlotsOfLevel[l];
            // On level 3 the slots are 2 and 3, so grid[0] goes to place 2 and grid[1] to place 3.
            // The second bound covers a track with fewer grid poses than slots; the places left
            // over stay null.
            for (int i = 0; i < slots.Length && i < track.grid.Length; i++)
                tracks.opponent_place[slots[i]] = track.grid[i];
        }
        return tracks;
    }

    /// <summary>One track with its solid parts, triggers, pickups and looks, and its waypoints beside it.</summary>
    public static (GameObject root, GameObject waypoints) BuildTrack(int level)
    {
        var track = TrackLibrary.Get(level);
        var objects = TrackPhysics.AddTo(track);
        var waypoints = objects.waypoints.gameObject;
        // Detached from the track's root with its world pose kept, so that root and waypoints can
        // be switched on and off separately.
        waypoints.transform.SetParent(null, true);
        waypoints.name = $"Waypoints {level}";
        AddTriggers(objects.root.transform, track);
        RaceVisuals.DressTrack(objects.root.transform, track);
        return (objects.root, waypoints);
    }

    /// <summary>
    /// Expects the track's volumes and points in world space, because every object made here is
    /// placed by world position under the given root.
    /// </summary>
    static void AddTriggers(Transform root, TrackData track)
    {
        // The line reaches well past the road's edges: a car that crosses it wide has still crossed it.
        var line = track.finishLine with { size = track.finishLine.size + new Vector3(FinishLineOverhang * 2, 0, 0) };
        Trigger(root, "Finish Line", line).gameObject.AddComponent<fp>();
        foreach (var zone in track.outOfBounds)
            Trigger(root, "Out Of Bounds", zone).gameObject.AddComponent<out_of_range>();
        for (int i = 0; i < track.checkpoints.Count; i++)
        {
            // The gate groups the burst, the trigger and the arch under one parent. It is not
            // moved itself; its children carry the placement.
            var gate = new GameObject($"Checkpoint {i + 1}", root);
            var effect = new GameObject("Checkpoint Burst", gate.transform);
            effect.transform.position = track.checkpoints[i].center;
            var trigger = Trigger(gate.transform, "Gate", track.checkpoints[i]);
            trigger.gameObject.AddComponent<on_my_way>().Bind(effect);
            RaceVisuals.DressCheckpoint(gate, track.checkpoints[i], track);
            RaceVisuals.DressCheckpointBurst(effect);
        }
        foreach (var at in track.coins)
        {
            var coin = new GameObject("Coin", root);
            coin.transform.position = at;
            var box = coin.AddComponent<BoxCollider>();
            box.isTrigger = true;
            // Wider than the coin's disc, which is 1.8 m across, so a car passing just beside it
            // still picks it up.
            box.size = new Vector3(3f, 3f, 3f);
            var pick = coin.AddComponent<Pick_Coin>();
            RaceVisuals.DressCoin(coin);
            // Picked coins fly up and away from the track.
            var target = new GameObject("Coin Target", coin.transform);
            target.transform.position = at + new Vector3(0, 10, 0);
            pick.Bind(coin, target.transform);
        }
        foreach (var at in track.bubbles)
        {
            var bubble = new GameObject("Bubble", root);
            bubble.transform.position = at;
            var ball = bubble.AddComponent<SphereCollider>();
            ball.isTrigger = true;
            // Reaches 0.6 m beyond the bubble's 1.6 m shell, equally in all directions.
            ball.radius = 2.2f;
            bubble.AddComponent<Pick_bubble>().Bind(bubble);
            RaceVisuals.DressBubble(bubble);
        }
    }

    /// <summary>
    /// Returns the collider so the caller can put its own behaviour on the same object. The box is
    /// centred on that object, which carries the volume's position and rotation.
    /// </summary>
    static BoxCollider Trigger(Transform parent, string name, BoxVolume volume)
    {
        var obj = new GameObject(name, parent);
        obj.transform.SetPositionAndRotation(volume.center, volume.rotation);
        var box = obj.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = volume.size;
        return box;
    }

    /// <summary>
    /// The structure stays at the origin here: the placements for each level travel in sp_pos, and
    /// the game manager is given both returned objects. The frame sits between them so it can turn
    /// without turning the structure.
    /// </summary>
    static (GameObject structure, GameObject banner) BuildGantry()
    {
        var structure = new GameObject(GantryName);
        var turning = new GameObject("Banner Frame", structure.transform);
        var banner = new GameObject("Banner", turning.transform);
        RaceVisuals.DressGantry(turning, banner);
        return (structure, banner);
    }
}

/// <summary>The race scene's main pieces, for the report, the autopilot and the tests.</summary>
public sealed record RaceSceneParts(Game_Mngr game, VehicleSpawner spawner, MobileControls controls, Race_Manager race,
    Dialog_Mngr dialog, Rewards rewards, GameObject pausePanel, Button briefingContinue, Records.RecordsParts records);
