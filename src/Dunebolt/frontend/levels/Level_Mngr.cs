using System.Globalization;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Chapters;
using Dunebolt.State;

namespace Dunebolt.Frontend.Levels;

/// <summary>
/// The level panel: the chosen chapter's five levels with their stars; a level opens once the
/// chapter's own stars reach the number on its lock note.
/// </summary>
public sealed class Level_Mngr : Component
{
    const int NoteChild = 0;
    const int StarRowChild = 1;

    /// <summary>Entry j is level j's button object; entry 0 only takes part in clearing the stars.</summary>
    public List<GameObject> level = new();

    /// <summary>Entry 0 the locked look, entry 1 the playable look.</summary>
    public List<Sprite?> playable = new();

    public Text cs = null!;

    public static Level_Mngr? access;

    /// <summary>The level tiles, the locked and playable looks, and the chapter's star count.</summary>
    public void Bind(List<GameObject> level, List<Sprite?> playable, Text cs)
    {
        this.level = level;
        this.playable = playable;
        this.cs = cs;
    }

    protected override void OnStart()
    {
        access = this;
        assign_stars(PreferenceStore.Current.Get(Keys.Chapter));
    }

    protected override void OnDestroyed()
    {
        if (access == this)
            access = null;
    }

    public static Text NoteText(GameObject levelButton) =>
        levelButton.transform.GetChild(NoteChild).gameObject.GetComponent<Text>()!;

    static GameObject StarRow(GameObject levelButton) => levelButton.transform.GetChild(StarRowChild).gameObject;

    static Image StarImage(GameObject levelButton, int k) => StarRow(levelButton).transform.GetChild(k).gameObject.GetComponent<Image>()!;

    public void assign_stars(int chapter)
    {
        var p = PreferenceStore.Current;
        p.Set(Keys.Chapter, chapter);
        reset();
        int sum = Totals.ChapterStars(PreferenceStore.Current, chapter);
        cs.text = UnlockRules.LevelPanelStarsText(sum);
        for (int j = 1; j <= Numbering.LevelsPerChapter; j++)
        {
            var entry = level[j];
            int need = int.Parse(NoteText(entry).text, NumberStyles.Integer, CultureInfo.InvariantCulture);
            bool open = sum >= need;
            entry.GetComponent<Image>()!.sprite = playable[open ? 1 : 0];
            entry.transform.GetChild(NoteChild).gameObject.SetActive(!open);
            StarRow(entry).SetActive(open);
            entry.GetComponent<Button>()!.interactable = open;
        }
        for (int j = 1; j <= Numbering.LevelsPerChapter; j++)
        {
            int s = p.Get(Keys.LevelStars[5 * chapter - 5 + j]);
            for (int k = 1; k <= UnlockRules.StarsShown(s); k++)
                StarImage(level[j], k).enabled = true;
        }
    }

    public void reset()
    {
        foreach (var entry in level)
            for (int k = 1; k <= Numbering.MaxStarsPerLevel; k++)
                StarImage(entry, k).enabled = false;
    }
}
