using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Menu;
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
    public Text title = null!;
    public Text body = null!;
    public Text note = null!;

    /// <summary>Called once the chooser has closed.</summary>
    public Action closed = null!;

    /// <summary>Its title, the text shared, the note under it, and what follows its closing.</summary>
    public void Bind(Text title, Text body, Text note, Action closed)
    {
        this.title = title;
        this.body = body;
        this.note = note;
        this.closed = closed;
    }

    public ShareRequest? request { get; private set; }

    public void Open(ShareRequest r, string chooserTitle)
    {
        request = r;
        title.text = chooserTitle;
        body.text = r.text;
        note.text = "";
        gameObject.SetActive(true);
    }

    public void copy()
    {
        if (request == null)
            return;
        MenuSound.Click();
        Clipboard.SetText(request.text);
        note.text = LinkFallback.Copied;
    }

    public void mail()
    {
        if (request == null)
            return;
        MenuSound.Click();
        LinkFallback.Open(FeedbackMail.Link("", request.subject, request.text));
        close();
    }

    public void close()
    {
        gameObject.SetActive(false);
        closed();
    }
}
