using System.Numerics;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using static Dunebolt.Engine.UI.UiFactory;

namespace Dunebolt.Scenes;

/// <summary>
/// The menu scene in builds without the full menu: the game's name and one button that races
/// the saved chapter and level again.
/// </summary>
public static class MenuStandIn
{
    public static void Build()
    {
        var canvas = Canvas("Menu");
        var title = Label(canvas.transform, "Logo", "DUNEBOLT", UiStyle.TitleSize * 1.4f, bold: true);
        title.color = UiStyle.Primary;
        title.rectTransform.Place(Center, new Vector2(0, -160), new Vector2(1200, 180));
        var prefs = PreferenceStore.Current;
        var race = Button(canvas.transform, "Race", "Race", UiStyle.Primary, UiStyle.HeadingSize);
        race.rectTransform.Place(Center, new Vector2(0, 80), new Vector2(420, 120));
        race.onClick.AddListener(() =>
        {
            if (prefs.GetInt("chapter") == 0)
                prefs.SetInt("chapter", 1);
            if (prefs.GetInt("level") == 0)
                prefs.SetInt("level", 1);
            SceneManager.LoadScene(GameApp.RaceSceneIndex);
        });
    }
}
