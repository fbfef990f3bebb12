using System.Collections;
using Dunebolt.Engine.Core;
using Dunebolt.Platform;

namespace Dunebolt.Frontend.Share;

/// <summary>Hands the invitation with the game's store page to the "Share Via" chooser.</summary>
public sealed class sharee : Component
{
    public const string MimeType = "text/plain";
    public const string Subject = "Dunebolt";
    public const string ChooserTitle = "Share Via";

    public ShareDialog chooser = null!;

    /// <summary>The chooser it opens.</summary>
    public void Bind(ShareDialog chooser) => this.chooser = chooser;

    public void share_yes() => StartCoroutine(ShareText());

    IEnumerator ShareText()
    {
        yield return Wait.EndOfFrame;
        chooser.Open(new ShareRequest(MimeType, Subject, BuildSettings.Current.gameStoreUrl), ChooserTitle);
    }
}
