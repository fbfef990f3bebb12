using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Rating;
using Dunebolt.Frontend.Sound;
using Dunebolt.Platform.Device;

namespace Dunebolt.Frontend.Share;

/// <summary>
/// The game's own share chooser: it shows what would be shared and lets the player copy it to
/// the clipboard or send it by mail.
/// </summary>
public sealed class ShareDialog : Component
{
    public Text? title;
    public Text? body;
    public Text? note;

    /// <summary>Called once the chooser has closed.</summary>
    public Action? closed;

    public ShareRequest? request { get; private set; }

    public void Open(ShareRequest r, string chooserTitle)
    {
        request = r;
        if (title != null)
            title.text = chooserTitle;
        if (body != null)
            body.text = r.text;
        if (note != null)
            note.text = "";
        gameObject.SetActive(true);
    }

    public void copy()
    {
        if (request == null)
            return;
        MenuSound.Click();
        Clipboard.SetText(request.text);
        if (note != null)
            note.text = "Copied to the clipboard";
    }

    public void mail()
    {
        if (request == null)
            return;
        MenuSound.Click();
        LinkOpener.Open(FeedbackMail.Link("", request.subject, request.text));
        close();
    }

    public void close()
    {
        gameObject.SetActive(false);
        closed?.Invoke();
    }
}
