using Dunebolt.Content.Buggies;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.State;

namespace Dunebolt.Frontend.Menu;

/// <summary>Names the buggy the player drives, under the turntable on the main panel.</summary>
public sealed class DrivenBuggyLabel : Component
{
    public Text label = null!;

    /// <summary>The text under the turntable.</summary>
    public void Bind(Text label) => this.label = label;

    protected override void OnLateUpdate()
    {
        label.text = BuggyPalette.Player(Numbering.ClampNumber(PreferenceStore.Current.Get(Keys.ActiveBuggy))).name;
    }
}
