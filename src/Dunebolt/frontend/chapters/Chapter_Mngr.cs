using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Menu;
using Dunebolt.Frontend.Sound;
using Dunebolt.State;

namespace Dunebolt.Frontend.Chapters;

/// <summary>The chapter panel: five chapters, locked until the player holds 15, 30, 45 and 60 stars.</summary>
public sealed class Chapter_Mngr : Component
{
    public const float FirstPageUpTo = 0.7f;

    public Toggle radio = null!;
    public Scrollbar slider = null!;

    /// <summary>Entry c is chapter c's button; its first child carries the lock icon. Entry 0 unused.</summary>
    public List<Button?> chapters = new();

    /// <summary>Entry 0 is the lock sprite.</summary>
    public List<Sprite?> btn_image = new();

    /// <summary>Entry c is chapter c's unlock note. Entry 0 unused.</summary>
    public List<GameObject?> unl_txt = new();

    /// <summary>Entry c shows chapter c's stars. Entry 0 unused.</summary>
    public List<Text?> chp_star = new();

    public static Chapter_Mngr? access;

    /// <summary>The chapter buttons, their unlock notes and star counts, the lock sprite, and the list's scrollbar and page dot.</summary>
    public void Bind(List<Button?> chapters, List<GameObject?> unl_txt, List<Text?> chp_star, List<Sprite?> btn_image, Scrollbar slider, Toggle radio)
    {
        this.chapters = chapters;
        this.unl_txt = unl_txt;
        this.chp_star = chp_star;
        this.btn_image = btn_image;
        this.slider = slider;
        this.radio = radio;
    }

    /// <summary>Stars the whole game needs before chapter <paramref name="c"/> opens.</summary>
    public static int StarsToOpen(int c) => UnlockRules.ChapterThreshold(c);

    protected override void OnStart()
    {
        access = this;
        refresh();
    }

    protected override void OnDestroyed()
    {
        if (access == this)
            access = null;
    }

    public void refresh()
    {
        int stars = PreferenceStore.Current.Get(Keys.Stars);
        for (int c = 1; c <= Numbering.Chapters; c++)
        {
            var button = chapters[c]!;
            var lockIcon = LockIcon(button);
            bool open = UnlockRules.ChapterOpen(c, stars);
            if (open)
            {
                button.interactable = true;
                if (lockIcon != null)
                    lockIcon.enabled = false;
                unl_txt[c]?.SetActive(false);
            }
            else
            {
                button.interactable = false;
                if (lockIcon != null)
                    lockIcon.sprite = btn_image[0];
                unl_txt[c]?.SetActive(true);
            }
            if (chp_star[c] is { } t)
                t.text = UnlockRules.ChapterStarsText(Totals.ChapterStars(PreferenceStore.Current, c));
        }
    }

    public static Image? LockIcon(Button button) =>
        button.transform.childCount > 0 ? button.transform.GetChild(0).gameObject.GetComponent<Image>() : null;

    /// <summary>A chapter button's handler: the locked message for a locked chapter, else the level panel.</summary>
    public void check_lock(Image i)
    {
        var menu = Menu_Mngr.access!;
        if (i.sprite == btn_image[0])
            menu.moveTo(10);
        else
            menu.moveTo(3);
    }

    /// <summary>The list's scroll handler: the page indicator is lit on the first page.</summary>
    public void fn()
    {
        radio.isOn = slider.value <= FirstPageUpTo;
    }

    /// <summary>The list's page-change handler.</summary>
    public void page_changed() => MenuSound.Switch();
}
