/*
 * Loads the game's scenes in the test process and uses reflection to find component fields that
 * are declared non-nullable yet hold null. Each scene test first sets whatever state the scene
 * reads, then loads it, runs one frame and calls AssertWired, which reports what Unwired
 * collected. The last test turns the search on a deliberately incomplete component, so that an
 * empty result elsewhere can be trusted to mean something.
 */
using System.Reflection;
using Dunebolt.App;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.Race.Ghost;
using Dunebolt.Race.Replay;
using Dunebolt.State;
using Dunebolt.Tests.Race.Replay;

namespace Dunebolt.Tests.App;

/// <summary>Every scene's builder hands each component all the parts its fields say it cannot do without.</summary>
public sealed class SceneWiringTests : SceneTest
{
    public SceneWiringTests()
        : base(gameScenes: true) { }

    /// <summary>The engine's own widgets and components are wired by the engine; these are the game's.</summary>
    static readonly Assembly Engine = typeof(Component).Assembly;

    /// <summary>"Type.field on "object"" for every field of a game component declared non-nullable that holds nothing.</summary>
    static List<string> Unwired()
    {
        // The walk climbs from each component's type to its bases and stops at the first engine
        // type. DeclaredOnly goes with that climb: private fields of a base are not returned for
        // the derived type, and inherited public ones would otherwise be listed twice. Value types
        // are passed over.
        var context = new NullabilityInfoContext();
        var found = new List<string>();
        foreach (var c in GameObject.FindObjectsOfType<Component>(includeInactive: true))
            for (var type = c.GetType(); type != null && type.Assembly != Engine; type = type.BaseType)
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!field.FieldType.IsValueType && context.Create(field).ReadState == NullabilityState.NotNull && field.GetValue(c) == null)
                        found.Add($"{type.Name}.{PartName(field)} on \"{c.name}\"");
        return found;
    }

    /// <summary>A property's backing field goes by the property's name.</summary>
    static string PartName(FieldInfo field) =>
        field.Name.StartsWith('<') ? field.Name[1..field.Name.IndexOf('>')] : field.Name;

    [Theory]
    [InlineData(GameApp.LoadingSceneIndex)]
    [InlineData(GameApp.MenuSceneIndex)]
    [InlineData(GameApp.RaceSceneIndex)]
    public void Every_scene_wires_every_part_of_its_components(int scene)
    {
        Host.Load(scene);
        Host.Frame();
        AssertWired();
    }

    static void AssertWired()
    {
        var unwired = Unwired();
        Assert.True(unwired.Count == 0, "left unwired: " + string.Join(", ", unwired));
    }

    [Fact]
    public void A_race_with_its_ghost_wires_the_ghost_too()
    {
        // The preference and the saved best run must both be in place before the race scene loads.
        // The check for a single GhostRunner then keeps the test from passing on a race that has
        // no ghost to inspect.
        var prefs = PreferenceStore.Current;
        GhostRules.SetEveryRace(prefs, true);
        Assert.True(RunFile.Save(RunStore.BestRunPath(prefs, Numbering.LevelIndex(1, 1))!, TestRuns.Standing()));
        Host.Load(GameApp.RaceSceneIndex);
        Host.Frame();
        Assert.Single(GameObject.FindObjectsOfType<GhostRunner>(includeInactive: true));
        AssertWired();
    }

    [Fact]
    public void The_replay_scene_with_its_check_wires_every_part()
    {
        // The setup goes into the context before the load, and the check for one ReplayCheck
        // proves that the optional part was really built.
        TestGame.Context.Replay = new ReplaySetup(TestRuns.Standing(), null, Path.Combine(profile.Folder, "replay.json"));
        Host.Load(ReplayScene.BuildIndex);
        Host.Frame();
        Assert.Single(GameObject.FindObjectsOfType<ReplayCheck>(includeInactive: true));
        AssertWired();
    }

    /// <summary>A component with a part its builder forgot.</summary>
    internal sealed class Gauge : Component
    {
        /// <summary>
        /// The null! silences the compiler but leaves the declared type non-nullable, so label
        /// counts as required. The nullable caption must not be reported; its backing field would
        /// otherwise appear as "caption", cut from between the angle brackets.
        /// </summary>
        public Text label = null!;
        public Text? caption { get; set; }
    }

    [Fact]
    public void A_part_left_unwired_is_named_with_its_object()
    {
        var gauge = new GameObject("Fuel Gauge").AddComponent<Gauge>();
        // Unwired searches all components, so this exact list also demands that nothing else
        // present is unwired.
        Assert.Equal(["Gauge.label on \"Fuel Gauge\""], Unwired());
        gauge.label = new GameObject("Label").AddComponent<Text>();
        Assert.Empty(Unwired());
    }
}
