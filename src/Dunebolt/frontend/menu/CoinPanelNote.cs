using System.Globalization;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.State;

namespace Dunebolt.Frontend.Menu;

/// <summary>The coin panel's words: what the purchase that opened it is short of, and whether any free coins are left.</summary>
public sealed class CoinPanelNote : Component
{
    public const string Offer = "Watch an ad to fill up your wallet. Each reward can be taken once.";
    public const string NoneLeft = "No free coins left: you have taken both rewards. Win races to earn more.";

    public Text? message;
    public Text? need;

    /// <summary>How many coins the purchase that opened the panel lacked; 0 when it was opened on its own.</summary>
    public int missing;

    /// <summary>"You need 1,250 more coins", or nothing when nothing is missing.</summary>
    public static string Shortfall(int missing) => missing switch
    {
        <= 0 => "",
        1 => "You need 1 more coin",
        _ => string.Format(CultureInfo.InvariantCulture, "You need {0:N0} more coins", missing),
    };

    public static string Body(bool fiftyLeft, bool hundredLeft) => fiftyLeft || hundredLeft ? Offer : NoneLeft;

    protected override void OnLateUpdate()
    {
        var prefs = PreferenceStore.Current;
        bool fiftyLeft = prefs.Get(Keys.Get50) != Menu_Mngr.FiftyTaken;
        bool hundredLeft = prefs.Get(Keys.Get100) != Menu_Mngr.HundredTaken;
        if (message != null)
            message.text = Body(fiftyLeft, hundredLeft);
        if (need != null)
            need.text = Shortfall(missing);
    }
}
