using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.Race.Ghost;

namespace Dunebolt.Frontend.Settings;

/// <summary>The settings' ghost switch: on, the best run races beside the player in every race (the time attack always has it).</summary>
public sealed class GhostSetting : Component
{
    public Toggle toggle = null!;

    protected override void OnStart()
    {
        toggle.SetIsOnWithoutNotify(GhostRules.EveryRace(PreferenceStore.Current));
        toggle.onValueChanged.AddListener(on => GhostRules.SetEveryRace(PreferenceStore.Current, on));
    }
}
