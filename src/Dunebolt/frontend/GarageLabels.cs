/*
 * Rewrites the garage texts on every late update from the displayed buggy's index and the saved
 * active buggy, so no label state carries over between frames.
 */
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.State;

namespace Dunebolt.Frontend;

/// <summary>Names the buggy on display and says whether it is driven, owned or for sale; labels the buy-or-choose button.</summary>
public sealed class GarageLabels : Component
{
    public static readonly string[] Names = ["", "SANDHOPPER", "DUNE RUNNER", "MESA BRUTE", "CAGE RATTLER", "SIROCCO"];

    public Text? buggyName;
    public Text? state;
    public Image? selectBuy;
    public Text? selectBuyLabel;
    public Sprite? buySprite;

    protected override void OnLateUpdate()
    {
        // The clamp keeps the lookup off the blank entry 0: an index of 0 shows buggy 1.
        int b = Math.Clamp(buggy_mngr.index, 1, Numbering.Buggies);
        if (buggyName != null)
            buggyName.text = Names[b];
        bool driven = PreferenceStore.Current.GetInt(Keys.ActiveBuggy) == b;
        if (state != null)
            state.text = driven ? "DRIVING" : buggy_mngr.Owned(b) ? "OWNED" : "FOR SALE";
        // The button's sprite decides first: while it equals buySprite the label reads BUY,
        // whatever the saved active buggy is.
        if (selectBuy != null && selectBuyLabel != null)
            selectBuyLabel.text = selectBuy.sprite == buySprite ? "BUY" : driven ? "DRIVING" : "CHOOSE";
    }
}
