using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.UI;
using Dunebolt.Race.Triggers;

namespace Dunebolt.Race.Hud;

/// <summary>
/// The readouts only some races have: the checkpoint count ("Checkpoints 3/7") where the clock
/// lives on checkpoints, and the caption that says the knock-out clock counts to the next
/// elimination (the coin counter moves down to make room for it).
/// </summary>
public sealed class RaceReadouts : Component
{
    public const float CaptionRoom = 36;

    Race_Manager race = null!;
    Text checkpoints = null!;
    Text caption = null!;
    RectTransform coinRow = null!, bonus = null!;
    readonly CountText checkpointText = new();
    bool laid;

    /// <param name="bonus">The bubble bonus's text under the coins, which moves down with them (its holder pops in place).</param>
    public void Bind(Race_Manager race, Text checkpoints, Text knockoutCaption, RectTransform coinRow, RectTransform bonus)
    {
        this.bonus = bonus;
        this.race = race;
        this.checkpoints = checkpoints;
        caption = knockoutCaption;
        this.coinRow = coinRow;
    }

    /// <summary>Checkpoints on the raced track, counted when the race is laid out.</summary>
    public int checkpointTotal { get; private set; }

    protected override void OnUpdate()
    {
        if (race == null)
            return;
        if (!laid)
            Lay();
        if (checkpoints.gameObject.activeSelf)
            checkpoints.text = checkpointText.Of(RaceHud.CheckpointsLabel, race.checkpointsPassed, checkpointTotal);
    }

    void Lay()
    {
        laid = true;
        bool byCheckpoints = race.kind is Types.CheckpointRace;
        checkpointTotal = byCheckpoints ? FindObjectsOfType<on_my_way>().Count : 0;
        checkpoints.gameObject.SetActive(byCheckpoints && checkpointTotal > 0);
        bool knockout = race.kind.ClockOutEliminates;
        caption.gameObject.SetActive(knockout);
        if (knockout)
        {
            coinRow.anchoredPosition += new Vector2(0, CaptionRoom);
            bonus.anchoredPosition += new Vector2(0, CaptionRoom);
        }
    }
}
