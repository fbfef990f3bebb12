using System.Globalization;
using System.Numerics;
using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Input;
using Dunebolt.Engine.Rendering;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.Race.Briefing;
using Dunebolt.Race.Hud;

namespace Dunebolt.Race.Replay;

/// <summary>
/// Plays a recorded run back: every car posed from the recording, seen from behind a chosen car,
/// from trackside cameras that cut as the cars pass, or round a car turned with the mouse; paused,
/// slowed down or scrubbed on the timeline; saved to a file. Back (or Escape) leaves it.
/// </summary>
public sealed class ReplayView : Component
{
    public static readonly float[] Speeds = [1f, 0.5f, 0.25f];
    public const float SkipSeconds = 5f;
    const float OrbitDegreesPerPixel = 0.3f;
    const float WheelZoom = 1.5f;
    const float ToastSeconds = 4f;
    /// <summary>Above this share of the window's height the pointer turns the orbit; below it is the control bar.</summary>
    const float OrbitArea = 0.78f;

    public ReplayWidgets ui = null!;
    public TrackData? track;
    /// <summary>Called with false when the view opens and true when it closes: the scene shows or hides what the replay covers.</summary>
    public Action<bool>? sceneShown;
    /// <summary>What Back does once the view is closed (the race returns to its result screen; a replay on its own goes to the menu).</summary>
    public Action? afterBack;
    /// <summary>A run to open as soon as the view starts (a replay on its own).</summary>
    public RunRecording? openOnStart;

    /// <summary>Its panel and the track's cameras; what the scene hides behind it, what Back does after closing, and a run to open at once.</summary>
    public void Bind(ReplayWidgets ui, TrackData? track, Action<bool>? sceneShown = null, Action? afterBack = null, RunRecording? openOnStart = null)
    {
        this.ui = ui;
        this.track = track;
        this.sceneShown = sceneShown;
        this.afterBack = afterBack;
        this.openOnStart = openOnStart;
    }

    public RunRecording? run { get; private set; }
    public bool isOpen { get; private set; }
    public float time { get; private set; }
    public bool paused { get; private set; }
    public int speedIndex { get; private set; }
    public ReplayCameraMode mode { get; private set; } = ReplayCameraMode.Trackside;
    public int car { get; private set; }
    public ReplayCameras cameras { get; private set; } = new(null);

    readonly List<RunPuppet> puppets = new();
    Camera? view;
    float toastUntil;
    Vector2 lastPointer;
    bool jumped = true;

    protected override void OnCreate()
    {
        var cam = new GameObject("Replay Camera");
        view = cam.AddComponent<Camera>();
        view.depth = 10;
        view.farClipPlane = 1500f;
        cam.SetActive(false);
    }

    protected override void OnStart()
    {
        cameras = new ReplayCameras(track);
        ui.chase.onClick.AddListener(() => SetMode(ReplayCameraMode.Chase));
        ui.trackside.onClick.AddListener(() => SetMode(ReplayCameraMode.Trackside));
        ui.orbit.onClick.AddListener(() => SetMode(ReplayCameraMode.Orbit));
        ui.previousCar.onClick.AddListener(() => Follow(car - 1));
        ui.nextCar.onClick.AddListener(() => Follow(car + 1));
        ui.play.onClick.AddListener(TogglePause);
        ui.speed.onClick.AddListener(NextSpeed);
        ui.timeline.onValueChanged.AddListener(v => Seek(run == null ? 0 : run.firstTime + v * run.duration));
        ui.save.onClick.AddListener(() => Save());
        ui.back.onClick.AddListener(Back);
        if (openOnStart != null)
            Open(openOnStart);
    }

    /// <summary>Opens the view on <paramref name="recording"/>, from its start, paused or playing.</summary>
    public void Open(RunRecording recording)
    {
        if (!ReferenceEquals(run, recording))
        {
            foreach (var p in puppets)
                Destroy(p.gameObject);
            puppets.Clear();
            run = recording;
            for (int i = 0; i < recording.cars.Count; i++)
                puppets.Add(RunPuppet.Build(recording.cars[i], "Replay " + recording.cars[i].name));
        }
        foreach (var p in puppets)
            p.Show(true);
        isOpen = true;
        paused = false;
        car = 0;
        time = recording.firstTime;
        jumped = true;
        cameras.Reset();
        ui.title.text = Title(recording);
        ui.toast.text = "";
        ui.canvas.gameObject.SetActive(true);
        view?.gameObject.SetActive(true);
        sceneShown?.Invoke(false);
        SetMode(mode);
        Follow(0);
        Refresh();
        Pose();
    }

    /// <summary>Leaves the view; the scene behind it is as it was.</summary>
    public void Close()
    {
        if (!isOpen)
            return;
        isOpen = false;
        foreach (var p in puppets)
            p.Show(false);
        ui.canvas.gameObject.SetActive(false);
        view?.gameObject.SetActive(false);
        sceneShown?.Invoke(true);
    }

    public void Back()
    {
        Close();
        afterBack?.Invoke();
    }

    public void TogglePause()
    {
        if (run != null && !paused && time >= run.lastTime)
            Seek(run.firstTime);
        paused = !paused;
        Refresh();
    }

    public void NextSpeed()
    {
        speedIndex = (speedIndex + 1) % Speeds.Length;
        Refresh();
    }

    public void SetMode(ReplayCameraMode m)
    {
        mode = m;
        jumped = true;
        ReplayPanel.Choose(ui.chase, m == ReplayCameraMode.Chase);
        ReplayPanel.Choose(ui.trackside, m == ReplayCameraMode.Trackside);
        ReplayPanel.Choose(ui.orbit, m == ReplayCameraMode.Orbit);
    }

    public void Follow(int index)
    {
        if (run == null || run.cars.Count == 0)
            return;
        car = ((index % run.cars.Count) + run.cars.Count) % run.cars.Count;
        ui.carName.text = CarLabel(run, car);
        jumped = true;
        cameras.Reset();
    }

    public void Seek(float t)
    {
        if (run == null)
            return;
        time = Math.Clamp(t, run.firstTime, run.lastTime);
        jumped = true;
        cameras.Reset();
        Refresh();
    }

    /// <summary>Saves the run being watched beside the profile; returns where, or null.</summary>
    public string? Save()
    {
        if (run == null)
            return null;
        var path = RunStore.SavedRunPath(PreferenceStore.Current, run, DateTime.Now);
        bool ok = path != null && RunFile.Save(path, run);
        ui.toast.text = ok ? "Saved to " + path : "The run could not be saved";
        toastUntil = GameTime.realtimeSinceStartup is var now ? (float)now + ToastSeconds : 0;
        return ok ? path : null;
    }

    protected override void OnUpdate()
    {
        if (!isOpen || run == null)
            return;
        Keys();
        if (!paused)
        {
            time += GameTime.unscaledDeltaTime * Speeds[speedIndex];
            if (time >= run.lastTime)
            {
                time = run.lastTime;
                paused = true;
            }
        }
        if (ui.toast.text.Length > 0 && GameTime.realtimeSinceStartup > toastUntil)
            ui.toast.text = "";
        Refresh();
    }

    void Keys()
    {
        // Escape, or the pad's east as everywhere else.
        if (MenuActions.Down(MenuAction.Back))
        {
            Back();
            return;
        }
        if (GameInput.GetKeyDown(Key.Space))
            TogglePause();
        if (GameInput.GetKeyDown(Key.Left))
            Seek(time - SkipSeconds);
        if (GameInput.GetKeyDown(Key.Right))
            Seek(time + SkipSeconds);
        if (GameInput.GetKeyDown(Key.Up))
        {
            speedIndex = Math.Max(0, speedIndex - 1);
        }
        if (GameInput.GetKeyDown(Key.Down))
            speedIndex = Math.Min(Speeds.Length - 1, speedIndex + 1);
        if (GameInput.GetKeyDown(Key.C))
            SetMode((ReplayCameraMode)(((int)mode + 1) % 3));
        if (GameInput.GetKeyDown(Key.A))
            Follow(car - 1);
        if (GameInput.GetKeyDown(Key.D))
            Follow(car + 1);
        var pointer = GameInput.pointerPosition;
        if (mode == ReplayCameraMode.Orbit)
        {
            var screen = GameInput.screenSize;
            bool inView = pointer.Y < screen.Y * OrbitArea && pointer.Y > screen.Y * (1 - OrbitArea);
            if (GameInput.pointerHeld && !GameInput.pointerDown && inView)
            {
                var d = pointer - lastPointer;
                cameras.orbitYaw -= d.X * OrbitDegreesPerPixel;
                cameras.orbitPitch += d.Y * OrbitDegreesPerPixel;
            }
            cameras.orbitDistance -= GameInput.wheel * WheelZoom;
        }
        lastPointer = pointer;
    }

    protected override void OnLateUpdate()
    {
        if (isOpen && run != null)
            Pose();
    }

    void Pose()
    {
        if (run == null || view == null)
            return;
        for (int i = 0; i < puppets.Count; i++)
            puppets[i].Apply(run.PoseAt(i, time));
        var followed = run.PoseAt(car, time);
        float blend = jumped ? 1f : 1f - MathF.Exp(-ReplayCameras.ChaseFollow * GameTime.unscaledDeltaTime);
        var (eye, target, fov) = mode switch
        {
            ReplayCameraMode.Chase => cameras.Chase(followed.position, followed.rotation, blend),
            ReplayCameraMode.Orbit => cameras.Orbit(followed.position),
            _ => cameras.Trackside(followed.position),
        };
        jumped = false;
        view.transform.position = eye;
        var forward = target - eye;
        if (forward.LengthSquared() > 1e-6f)
            view.transform.rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
        view.fieldOfView = fov;
    }

    void Refresh()
    {
        if (run == null)
            return;
        float d = run.duration;
        ui.timeline.SetValueWithoutNotify(d > 0 ? (time - run.firstTime) / d : 0);
        ui.clock.text = Clock(time - run.firstTime) + " / " + Clock(d);
        ReplayPanel.SetLabel(ui.play, paused ? "Play" : "Pause");
        ReplayPanel.SetLabel(ui.speed, SpeedText(Speeds[speedIndex]));
    }

    /// <summary>Whether the component belongs to one of the race's cars (the replay shows its own).</summary>
    static bool OnCar(Component c)
    {
        for (var t = c.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Platform.Vehicles.VehicleController>() != null)
                return true;
        return false;
    }

    public static string Clock(float seconds)
    {
        seconds = MathF.Max(0, seconds);
        int m = (int)(seconds / 60);
        float s = seconds - m * 60;
        return m.ToString("00", CultureInfo.InvariantCulture) + ":" + s.ToString("00.0", CultureInfo.InvariantCulture);
    }

    static string SpeedText(float s) => s.ToString("0.##", CultureInfo.InvariantCulture) + "×";

    public static string Title(RunRecording run) =>
        FormattableString.Invariant($"Chapter {run.chapter} · Level {run.level} · {run.raceType}");

    public static string CarLabel(RunRecording run, int i) =>
        i == 0 ? "You: " + run.cars[0].name : run.cars[i].name;

    /// <summary>
    /// Adds the replay to the race scene: the view (hidden), and the Replay button on the result
    /// screen, usable once the screen's own buttons are and the run is recorded. The replay covers
    /// the result screen and the race's cars; Back brings both back as they were.
    /// </summary>
    public static ReplayView AddTo(Results.Rewards rewards, ResultWidgets result, RunRecorder recorder)
    {
        var ui = ReplayPanel.Build();
        var replay = new GameObject("Replay").AddComponent<ReplayView>();
        var track = TrackLibrary.Get(RaceTuning.Level(PreferenceStore.Current));

        var card = result.panel.transform.Find("Card")!;
        var button = UiFactory.Button(card, "Replay", "Replay", UiStyle.Secondary, UiStyle.BodySize);
        button.rectTransform.Place(UiFactory.TopRight, UiFactory.TopRight, new Vector2(-36, 36), new Vector2(200, 80));
        button.interactable = false;
        button.gameObject.AddComponent<ReplayButtonGate>().Bind(button, recorder, screenButton: result.conti);

        var hidden = new List<Component>();
        var markers = new List<GameObject>();
        void SceneShown(bool shown)
        {
            if (!shown)
            {
                hidden.Clear();
                markers.Clear();
                // The finish marker's words belong to the result screen, not to the replay.
                foreach (var m in FindObjectsOfType<Me>())
                    if (m.gameObject.activeSelf)
                        markers.Add(m.gameObject);
                foreach (var r in FindObjectsOfType<MeshRenderer>())
                    if (r.enabled && OnCar(r))
                        hidden.Add(r);
                foreach (var s in FindObjectsOfType<BlobShadow>())
                    if (s.enabled && OnCar(s))
                        hidden.Add(s);
                foreach (var b in hidden)
                    b.enabled = false;
            }
            else
            {
                foreach (var b in hidden)
                    b.enabled = true;
                hidden.Clear();
            }
            foreach (var m in markers)
                m.SetActive(shown);
            result.panel.SetActive(shown);
        }
        replay.Bind(ui, track, sceneShown: SceneShown);
        button.onClick.AddListener(() =>
        {
            if (recorder.done)
                replay.Open(recorder.run);
        });
        return replay;
    }
}
