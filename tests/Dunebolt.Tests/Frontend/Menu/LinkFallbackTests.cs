/*
 * Checks what the menu offers when a link cannot be opened. The constructor makes Launch report
 * failure, then the menu tests click through to a link and read the texts of the fallback panel.
 * LinkFallback.AddressOf, which turns a link into the address to show, is also tested directly,
 * without opening the menu.
 */
using Dunebolt.App;
using Dunebolt.Engine.Hosting;
using Dunebolt.Engine.UI;
using Dunebolt.Frontend.Menu;
using Dunebolt.Platform;
using static Dunebolt.Engine.Input.Key;

namespace Dunebolt.Tests.Frontend.Menu;

/// <summary>A link that no program opens is said to have failed, with its address to copy.</summary>
public sealed class LinkFallbackTests : IDisposable
{
    readonly MenuFixture fx = new();

    /// <summary>
    /// Field initializers run before the constructor body, so this replaces the Launch that
    /// MenuFixture has just set, which records the link and returns true.
    /// </summary>
    public LinkFallbackTests() => TestGame.Context.Launch = (_, _) => false;

    public void Dispose() => fx.Dispose();

    static string TextOf(string name) => MenuFixture.Named(name).GetComponent<Text>()!.text;

    [Fact]
    public void A_web_link_that_cannot_open_shows_its_address_to_copy_and_escape_closes_it()
    {
        var m = fx.OpenMenu();
        fx.Click("More Games");
        fx.Click("Yes");
        Assert.True(m.link_fallback!.gameObject.activeSelf);
        Assert.Equal(BuildSettings.Current.makerStoreUrl, TextOf("Link Address"));
        fx.Click("Copy Address");
        Assert.Equal(BuildSettings.Current.makerStoreUrl, Clipboard.LastCopied);
        Assert.Equal(LinkFallback.Copied, TextOf("Copy Note"));
        fx.PressAll(Escape);
        Assert.False(m.link_fallback.gameObject.activeSelf);
        // Escape closes the fallback alone; the dialog whose Yes was clicked is still open beneath
        // it.
        Assert.True(m.more_panel.activeSelf);
    }

    [Fact]
    public void Feedback_that_no_mail_program_takes_says_so_and_offers_the_mail_address()
    {
        var m = fx.OpenMenu();
        fx.Click("Rate");
        fx.Click("Star 1");
        fx.Click("Feedback Field");
        fx.Host.Input.Type("More tracks");
        fx.Host.Frame();
        fx.Click("Send Feedback");
        Assert.True(m.link_fallback!.gameObject.activeSelf);
        Assert.Equal(BuildSettings.Current.feedbackMail, TextOf("Link Address"));
        Assert.DoesNotContain("opens", TextOf("Sent Note"));
    }

    /// <summary>
    /// A mailto link loses its scheme and its query, and %40 becomes @. Without a recipient the
    /// result is empty, and a web link comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("mailto:team%40dunebolt.example?subject=Hi&body=x", "team@dunebolt.example")]
    [InlineData("mailto:?subject=Hi", "")]
    [InlineData("https://dunebolt.example/more", "https://dunebolt.example/more")]
    public void The_address_offered_is_the_one_a_person_would_type(string link, string shown) =>
        Assert.Equal(shown, LinkFallback.AddressOf(link));
}
