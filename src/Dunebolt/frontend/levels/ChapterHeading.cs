using System.Globalization;
using Dunebolt.Engine.Core;
using Dunebolt.Engine.Storage;
using Dunebolt.Engine.UI;
using Dunebolt.State;

namespace Dunebolt.Frontend.Levels;

/// <summary>Titles the level panel with the chosen chapter and its name.</summary>
public sealed class ChapterHeading : Component
{
    public Text title = null!;
    public string[] names = [];

    /// <summary>The panel's title and the chapters' names by number.</summary>
    public void Bind(Text title, string[] names)
    {
        this.title = title;
        this.names = names;
    }

    protected override void OnLateUpdate()
    {
        int c = Numbering.ClampNumber(PreferenceStore.Current.Get(Keys.Chapter));
        var name = c < names.Length ? names[c] : "";
        title.text = "Chapter " + c.ToString(CultureInfo.InvariantCulture) + (name.Length > 0 ? ": " + name : "");
    }
}
