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

namespace Dunebolt.Race;

/// <summary>
/// The race scene (build index 2): the five tracks (only the level's is switched on), the start
/// gantry, the grid slots, the car templates, the managers in the start order the race needs
/// (spawner, then driving controls, then race manager), the race display and its panels.
/// </summary>
public static class RaceScene
{
    public const string GantryName = "Start Gantry";
    public const int Levels = 5;
    /// <summary>How far the finish line's trigger reaches beyond each side of the road, metres.</summary>
    public const float FinishLineOverhang = 30f;

    /// <summary>Grid slots of each level's opponents: level 1 uses slot 0, level 3 slots 2 and 3, and so on.</summary>
    static readonly int[][] SlotsOfLevel = [[], [0], [], [2, 3], [4, 5, 6], [7, 8, 9, 10]];

    public static void Build(RaceSetup setup)
    {
        var game = new GameObject("Game Manager").AddComponent<Game_Mngr>();
        var spawner = new GameObject("Vehicle Spawner").AddComponent<VehicleSpawner>();
        var controls = new GameObject("Driving Controls").AddComponent<MobileControls>();
        controls.autopilot = setup.Autopilot;
        controls.autopilotSkill = setup.Driver ?? AISkillTable.Autopilot;
        var race = new GameObject("Race Manager").AddComponent<Race_Manager>();
        var dialog = new GameObject("Briefing").AddComponent<Dialog_Mngr>();
        var rewards = new GameObject("Result Screen").AddComponent<Rewards>();

        BuildTracks(game, race, spawner);
        BuildGantry(game);
        spawner.selectableVehicles = RaceVehicles.PlayerTemplates(setup.Dress);
        race.opponents = RaceVehicles.OpponentTemplates(setup.Dress);

        var cameraObject = new GameObject("Camera");
        cameraObject.AddComponent<FollowCamera>();
        RaceVisuals.DressCamera(cameraObject);
        game.Cam_audio = cameraObject;
        game.listener = on =>
        {
            if (cameraObject.GetComponent<AudioListener>() is { } ears)
                ears.enabled = on;
        };
        game.pauseAllAudio = paused => AudioListener.pause = paused;
        game.Am = Audio_Mngr.template;
        game.sky_box = RaceVisuals.ApplyLook;
        game.sf_mat = RaceVisuals.ApplyBanner;

        var marker = new GameObject("Finish Marker");
        marker.AddComponent<Me>();
        marker.AddComponent<Text3D>().characterSize = 1.4f;

        var resultSounds = new GameObject(ResultSoundsName) { tag = Rewards.KeepAudibleTag };
        resultSounds.AddComponent<AudioSource>();

        var hud = RaceHud.Build();
        var briefing = RacePanels.Briefing(hud.canvas);
        var pause = RacePanels.Pause(hud.canvas);
        var result = RacePanels.Result(hud.canvas);

        race.lap_txt = hud.lap_txt;
        race.pos_txt = hud.pos_txt;
        race.ready = hud.ready;
        race.time = hud.time;
        race.nos = hud.nos;
        race.dm = dialog;
        race.res = rewards;
        race.WWD = hud.WWD;
        race.reset_txt = hud.reset_txt;
        race.ko_msg = hud.ko_msg;
        race.msg = hud.msg;
        race.nit = hud.nit;

        game.nav_bar = hud.nav_bar;
        game.opp_bar = hud.opp_bar;
        game.chara_img = RaceSprites.Portraits();
        game.player_img = RaceSprites.PlayerPortraits();

        dialog.r = race;
        dialog.title = briefing.title;
        dialog.main_txt = briefing.main_txt;
        dialog.opponent_image = briefing.opponent_image;
        dialog.oppo_img = game.chara_img;
        dialog.laps = briefing.laps;
        dialog.Reward = briefing.reward;
        dialog.oppo = briefing.oppo;
        dialog.this_dia = briefing.panel;
        dialog.main_c = hud.main_c;
        briefing.go.onClick.AddListener(() => dialog.conti(race));

        hud.pause.onClick.AddListener(() => game.game_pause_resume(pause.panel));
        game.pausePanel = pause.panel;
        pause.resume.onClick.AddListener(() => game.game_pause_resume(pause.panel));
        pause.restart.onClick.AddListener(game.game_restart);
        pause.menu.onClick.AddListener(game.game_menu_p);

        rewards.main_canvas = hud.main_c;
        rewards.reward_canvas = result.panel;
        rewards.star = Icons.Star;
        rewards.stars = result.stars;
        rewards.pf_title = result.pf_title;
        rewards.coins_reward = result.coins_reward;
        rewards.score = result.score;
        rewards.coins_collected = hud.coins_collected;
        rewards.Pack = hud.Pack;
        rewards.lvl_img = result.lvl_img;
        rewards.l_im = RaceSprites.RaceTypes();
        rewards.lvl_status = result.lvl_status;
        rewards.rew_btn = result.rew_btn;
        rewards.muteAllExcept = MuteAllExcept;
        rewards.coins_effect.onPlay = () => PlayClip(SoundBank.coinFlourish);
        rewards.stars_effect.onPlay = () => PlayClip(SoundBank.starReveal);
        rewards.conti = result.conti;
        rewards.again = result.again;
        result.conti.onClick.AddListener(game.game_menu);
        result.again.onClick.AddListener(game.game_restart);
        result.rew_btn.onClick.AddListener(rewards.RRR);

        var view = hud.controlsLayer.gameObject.AddComponent<OnScreenControlsView>();
        view.controls = controls;
        view.nitroButton = hud.nit;
        view.nitroGauge = hud.nos;

        var records = Records.RecordsScene.AddTo(race, rewards, hud, briefing, result, setup.RecordTo);
        var parts = new RaceSceneParts(game, spawner, controls, race, dialog, rewards, pause.panel, briefing.go, records);
        if (setup.Autopilot)
            new GameObject("Autopilot").AddComponent<RaceAutopilot>().parts = parts;
        setup.Built?.Invoke(parts);
    }

    /// <summary>Every playing sound in the scene goes quiet unless its object carries the given tag.</summary>
    static void MuteAllExcept(string keepTag)
    {
        foreach (var source in Component.FindObjectsOfType<AudioSource>())
            if (source.isPlaying && source.gameObject.tag != keepTag)
                source.volume = 0;
    }

    /// <summary>A result-screen sound, on a source tagged to stay audible over the muted race.</summary>
    static void PlayClip(AudioClip clip)
    {
        var holder = GameObject.Find(ResultSoundsName);
        if (holder == null)
            return;
        holder.GetComponent<AudioSource>()?.PlayOneShot(clip);
    }

    public const string ResultSoundsName = "Result Sounds";

    static void BuildTracks(Game_Mngr game, Race_Manager race, VehicleSpawner spawner)
    {
        game.Track.Add(null);
        game.Track_WayPoint.Add(null);
        game.sp_pos.Add(default);
        spawner.player_pos.Add(null);
        race.opponent_place.AddRange(Enumerable.Repeat<Pose?>(null, 11));
        // Only the level about to be raced gets its track made and built: the others stay empty
        // and switched off, so the scene loads quickly and runs light.
        int chosen = RaceTuning.Level(PreferenceStore.Current);
        if (chosen < 1 || chosen > Levels)
            chosen = 1;
        for (int l = 1; l <= Levels; l++)
        {
            if (l != chosen)
            {
                var empty = new GameObject($"Track {l}");
                var none = WaypointsContainer.Create($"Waypoints {l}", []).gameObject;
                empty.SetActive(false);
                none.SetActive(false);
                game.Track.Add(empty);
                game.Track_WayPoint.Add(none);
                game.sp_pos.Add(new StartPlacement(Vector3.Zero, Quaternion.Identity, Vector3.One));
                spawner.player_pos.Add(null);
                continue;
            }
            var track = TrackLibrary.Get(l);
            var (root, waypoints) = BuildTrack(l);
            root.SetActive(false);
            waypoints.SetActive(false);
            game.Track.Add(root);
            game.Track_WayPoint.Add(waypoints);
            game.sp_pos.Add(new StartPlacement(track.startStructure.position, track.startStructure.rotation, track.startStructureScale));
            spawner.player_pos.Add(track.playerStart);
            var slots = SlotsOfLevel[l];
            for (int i = 0; i < slots.Length && i < track.grid.Length; i++)
                race.opponent_place[slots[i]] = track.grid[i];
        }
    }

    /// <summary>One track with its solid parts, triggers, pickups and looks, and its waypoints beside it.</summary>
    public static (GameObject root, GameObject waypoints) BuildTrack(int level)
    {
        var track = TrackLibrary.Get(level);
        var objects = TrackPhysics.AddTo(track);
        var waypoints = objects.waypoints.gameObject;
        waypoints.transform.SetParent(null, true);
        waypoints.name = $"Waypoints {level}";
        AddTriggers(objects.root.transform, track);
        RaceVisuals.DressTrack(objects.root.transform, track);
        return (objects.root, waypoints);
    }

    static void AddTriggers(Transform root, TrackData track)
    {
        // The line reaches well past the road's edges: a car that crosses it wide has still crossed it.
        var line = track.finishLine with { size = track.finishLine.size + new Vector3(FinishLineOverhang * 2, 0, 0) };
        Trigger(root, "Finish Line", line).gameObject.AddComponent<fp>();
        foreach (var zone in track.outOfBounds)
            Trigger(root, "Out Of Bounds", zone).gameObject.AddComponent<out_of_range>();
        for (int i = 0; i < track.checkpoints.Count; i++)
        {
            var gate = new GameObject($"Checkpoint {i + 1}", root);
            var effect = new GameObject("Checkpoint Burst", gate.transform);
            effect.transform.position = track.checkpoints[i].center;
            var trigger = Trigger(gate.transform, "Gate", track.checkpoints[i]);
            trigger.gameObject.AddComponent<on_my_way>().cp = effect;
            RaceVisuals.DressCheckpoint(gate, track.checkpoints[i], track);
            RaceVisuals.DressCheckpointBurst(effect);
        }
        foreach (var at in track.coins)
        {
            var coin = new GameObject("Coin", root);
            coin.transform.position = at;
            var box = coin.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(3f, 3f, 3f);
            var pick = coin.AddComponent<Pick_Coin>();
            pick.Coin = coin;
            RaceVisuals.DressCoin(coin);
            // Picked coins fly up and away from the track.
            var target = new GameObject("Coin Target", coin.transform);
            target.transform.position = at + new Vector3(0, 10, 0);
            pick.target = target.transform;
        }
        foreach (var at in track.bubbles)
        {
            var bubble = new GameObject("Bubble", root);
            bubble.transform.position = at;
            var ball = bubble.AddComponent<SphereCollider>();
            ball.isTrigger = true;
            ball.radius = 2.2f;
            bubble.AddComponent<Pick_bubble>().bubble = bubble;
            RaceVisuals.DressBubble(bubble);
        }
    }

    static BoxCollider Trigger(Transform parent, string name, BoxVolume volume)
    {
        var obj = new GameObject(name, parent);
        obj.transform.SetPositionAndRotation(volume.center, volume.rotation);
        var box = obj.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = volume.size;
        return box;
    }

    static void BuildGantry(Game_Mngr game)
    {
        var structure = new GameObject(GantryName);
        var turning = new GameObject("Banner Frame", structure.transform);
        var banner = new GameObject("Banner", turning.transform);
        RaceVisuals.DressGantry(turning, banner);
        game.start_point = structure;
        game.start_finish_point.Add(banner);
    }
}

/// <summary>The race scene's main pieces, for the report, the autopilot and the tests.</summary>
public sealed record RaceSceneParts(Game_Mngr game, VehicleSpawner spawner, MobileControls controls, Race_Manager race,
    Dialog_Mngr dialog, Rewards rewards, GameObject pausePanel, Button briefingContinue, Records.RecordsParts records);
