using System.Text.Json;
using System.Text.Json.Nodes;
using Dunebolt.Content.Tracks;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;

namespace Dunebolt.Race.Replay;

/// <summary>
/// Plays a run through once and checks it: at each car's recorded finish time the car must be at
/// the finish line. Writes the run's report (the same section a race's report holds) with the check.
/// </summary>
public sealed class ReplayCheck : Component
{
    /// <summary>How far from the finish line a car may be at its finish time: a car length and a frame's travel.</summary>
    public const float LineMargin = 8f;

    public ReplayView view = null!;
    public TrackData track = null!;
    public string reportTo = "";
    public string? runPath;
    public Action? checkedThrough;

    /// <summary>The view it watches play, the run's track, where the report goes, the run's file, and what to do once checked.</summary>
    public void Bind(ReplayView view, TrackData track, string reportTo, string? runPath, Action? checkedThrough)
    {
        this.view = view;
        this.track = track;
        this.reportTo = reportTo;
        this.runPath = runPath;
        this.checkedThrough = checkedThrough;
    }

    public bool done { get; private set; }
    readonly Dictionary<int, bool> atLine = new();
    float played;

    protected override void OnLateUpdate()
    {
        if (done || view.run is not { } run || !view.isOpen)
            return;
        played += GameTime.unscaledDeltaTime;
        for (int i = 0; i < run.cars.Count; i++)
            if (run.cars[i].finish is float f && !atLine.ContainsKey(i) && view.time >= f)
                atLine[i] = AtLine(run.PoseAt(i, f).position);
        if (view.time >= run.lastTime)
            Finish(run);
    }

    bool AtLine(System.Numerics.Vector3 p) =>
        track.finishLine with { size = track.finishLine.size + new System.Numerics.Vector3(RaceScene.FinishLineOverhang * 2, 0, 0) } is var line
        && line.Contains(p, LineMargin);

    void Finish(RunRecording run)
    {
        done = true;
        var report = new JsonObject
        {
            ["replay"] = new JsonObject
            {
                ["file"] = runPath,
                ["played_seconds"] = Math.Round(played, 3),
                ["finish_at_line"] = new JsonArray(run.cars.Select((c, i) => (JsonNode?)(c.finish == null ? null : atLine.GetValueOrDefault(i))).ToArray()),
                ["checked"] = atLine.Values.All(v => v),
            },
            ["run"] = RunReport.Run(run, runPath != null && File.Exists(runPath) ? new FileInfo(runPath).Length : null),
        };
        var json = report.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        try
        {
            AtomicFile.WriteAllText(reportTo, json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the replay report to {reportTo}: {e.Message}");
        }
        checkedThrough?.Invoke();
    }
}
