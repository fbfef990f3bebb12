using Dunebolt.Content.Buggies;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.State;

namespace Dunebolt.Frontend.Garage;

/// <summary>Names the buggy on display and says whether it is driven, owned or for sale; labels the buy-or-choose button.</summary>
public sealed class GarageLabels : Component
{
    public Text buggyName = null!;
    public Text state = null!;
    public Image selectBuy = null!;
    public Text selectBuyLabel = null!;
    public Sprite buySprite = null!;
    public Text price = null!;
    public Image priceCoin = null!;

    /// <summary>The card's name and state, the buy-or-choose button with its label and buy look, and the price with its coin.</summary>
    public void Bind(Text buggyName, Text state, Image selectBuy, Text selectBuyLabel, Sprite buySprite, Text price, Image priceCoin)
    {
        this.buggyName = buggyName;
        this.state = state;
        this.selectBuy = selectBuy;
        this.selectBuyLabel = selectBuyLabel;
        this.buySprite = buySprite;
        this.price = price;
        this.priceCoin = priceCoin;
    }

    protected override void OnLateUpdate()
    {
        int b = Math.Clamp(buggy_mngr.index, 1, Numbering.Buggies);
        buggyName.text = BuggyPalette.Player(b).name.ToUpperInvariant();
        bool driven = PreferenceStore.Current.Get(Keys.ActiveBuggy) == b;
        state.text = driven ? "DRIVING" : buggy_mngr.Owned(b) ? "OWNED" : "FOR SALE";
        priceCoin.enabled = price.enabled;
        selectBuyLabel.text = selectBuy.sprite == buySprite ? "BUY" : driven ? "DRIVING" : "CHOOSE";
    }
}
