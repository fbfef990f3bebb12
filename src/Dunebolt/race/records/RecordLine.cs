using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;

namespace Dunebolt.Race.Records;

/// <summary>The result screen's record line: "New record!" with the time and the gain, or the record that stands.</summary>
public sealed class RecordLine : Component
{
    public RecordKeeper keeper = null!;
    public Text headline = null!;
    public Text detail = null!;
    bool filled;

    /// <summary>The keeper whose verdict it shows, and its two texts.</summary>
    public void Bind(RecordKeeper keeper, Text headline, Text detail)
    {
        this.keeper = keeper;
        this.headline = headline;
        this.detail = detail;
    }

    protected override void OnEnable()
    {
        if (!filled)
            Fill();
    }

    protected override void OnUpdate()
    {
        if (!filled)
            Fill();
    }

    void Fill()
    {
        if (keeper.verdict is not { } v)
        {
            headline.text = detail.text = "";
            return;
        }
        filled = true;
        (headline.text, detail.text) = Texts(v);
        headline.color = v.newRace || v.newLap ? Engine.UI.UiStyle.Gold : Engine.UI.UiStyle.TextColor;
    }

    /// <summary>The line's two texts for a verdict.</summary>
    public static (string headline, string detail) Texts(RecordVerdict v)
    {
        if (v.newRace)
            return ("New record!", RecordRules.Time(v.raceTime!.Value) + (v.raceGain is float g ? "  " + RecordRules.Gap(g) : ""));
        if (v.newLap)
            return ("New lap record!", RecordRules.Time(v.bestLap!.Value) + (v.lapGain is float g ? "  " + RecordRules.Gap(g) : ""));
        if (v.oldRace is { } old)
            return ("Record", RecordRules.Time(old.seconds) + (v.raceTime is float t ? "   this race " + RecordRules.Time(t) : ""));
        return ("", "");
    }
}
