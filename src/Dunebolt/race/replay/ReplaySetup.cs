namespace Dunebolt.Race.Replay;

/// <summary>What the replay scene is built with: the run, where it came from, and where its check reports.</summary>
/// <param name="Run">The run to play.</param>
/// <param name="RunPath">The file it was read from, for the report.</param>
/// <param name="ReportTo">Where the check writes its report; null for a replay to watch.</param>
/// <param name="Checked">Called once the check has played the run through and written its report.</param>
public sealed record ReplaySetup(RunRecording Run, string? RunPath, string? ReportTo, Action? Checked = null);
