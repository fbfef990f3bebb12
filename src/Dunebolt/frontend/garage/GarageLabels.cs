using Dunebolt.Content.Buggies;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.State;

namespace Dunebolt.Frontend.Garage;

/// <summary>Names the buggy on display and says whether it is driven, owned or for sale; labels the buy-or-choose button.</summary>
public sealed class GarageLabels : Component
{
    public Text? buggyName;
    public Text? state;
    public Image? selectBuy;
    public Text? selectBuyLabel;
    public Sprite? buySprite;
    public Text? price;
    public Image? priceCoin;

    protected override void OnLateUpdate()
    {
        int b = Math.Clamp(buggy_mngr.index, 1, Numbering.Buggies);
        if (buggyName != null)
            buggyName.text = BuggyPalette.Player(b).name.ToUpperInvariant();
        bool driven = PreferenceStore.Current.Get(Keys.ActiveBuggy) == b;
        if (state != null)
            state.text = driven ? "DRIVING" : buggy_mngr.Owned(b) ? "OWNED" : "FOR SALE";
        if (price != null && priceCoin != null)
            priceCoin.enabled = price.enabled;
        if (selectBuy != null && selectBuyLabel != null)
            selectBuyLabel.text = selectBuy.sprite == buySprite ? "BUY" : driven ? "DRIVING" : "CHOOSE";
    }
}
