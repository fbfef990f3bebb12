using Dunebolt.Race.Ghost;
using Dunebolt.Race.Replay;

namespace Dunebolt.Race.Records;

/// <summary>The race scene's pieces that remember the race, for the report, the command line and the tests.</summary>
public sealed record RecordsParts(RecordKeeper keeper, RunRecorder recorder, ReplayView replay, GhostRunner? ghost);
