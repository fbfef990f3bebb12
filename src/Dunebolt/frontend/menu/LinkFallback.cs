using Dunebolt.Engine.Core;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Sound;
using Dunebolt.Platform.Device;

namespace Dunebolt.Frontend.Menu;

/// <summary>
/// The dialog shown when no mail program or browser took a link: it says so and offers the
/// address to copy, so the player can open it by hand.
/// </summary>
public sealed class LinkFallback : Component
{
    public const string Copied = "Copied to the clipboard";

    public Text? address;
    public Text? note;

    /// <summary>The address on show: a mail link's address, a web link whole.</summary>
    public string shown = "";

    static LinkFallback? Current => Menu_Mngr.access?.link_fallback;

    /// <summary>Opens the link; when nothing could, shows this dialog. Answers whether the link opened.</summary>
    public static bool Open(string link)
    {
        if (LinkOpener.Open(link))
            return true;
        Current?.Show(link);
        return false;
    }

    /// <summary>What a person would type: the mail address of a mail link (without its subject and body), a web link as it is.</summary>
    public static string AddressOf(string link)
    {
        if (!link.StartsWith("mailto:", StringComparison.OrdinalIgnoreCase))
            return link;
        var rest = link["mailto:".Length..];
        int q = rest.IndexOf('?');
        return Uri.UnescapeDataString(q < 0 ? rest : rest[..q]);
    }

    public void Show(string link)
    {
        shown = AddressOf(link);
        if (address != null)
            address.text = shown.Length > 0 ? shown : "(no address)";
        if (note != null)
            note.text = "";
        MenuSound.Panel();
        gameObject.SetActive(true);
    }

    public void copy()
    {
        MenuSound.Click();
        Clipboard.SetText(shown);
        if (note != null)
            note.text = Copied;
    }

    public void close()
    {
        MenuSound.Click();
        gameObject.SetActive(false);
    }
}
