/*
 * Tests the behaviour of the share popups: the desktop link share, the choice of where to share a
 * game, the redirect to the other app, and the shared deck. The constructor wires one FlowFixture,
 * one fake port and one list of opened links into the base shell and registers the popups. The
 * helpers open a popup and step once, so that tests can tap its buttons. Results are read from the
 * port's records, the opened links, the clipboard, the last toast and the requests sent. Server
 * answers are published on the fixture's bus, and timeouts come from moving its clock.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Lobby.Share;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using Xunit;

namespace QZ.Client.Tests.Lobby.Share;

/// <summary>The share popups opened by the shell's own operations over a fake port, a fake flows environment and recorded links.</summary>
public sealed class SharePopupsTests : ClientScreenTest
{
    /// <summary>
    /// Ends with a slash, so tests can append a path directly.
    /// </summary>
    private const string EsportsBase = "https://esports.orvelle.example/link/";
    private readonly FakeSharePorts _ports;
    private readonly FlowFixture _fx;
    private readonly List<string> _opened;

    public SharePopupsTests()
        : this(new FlowFixture(), [])
    {
    }

    /// <summary>
    /// The fixture and the list come in as parameters because the base constructor already needs
    /// both. SafeLinks adds each link it opens to the list instead of starting a browser. Its host
    /// list names only the help host, so redirects to the deep-link hosts depend on the bases set
    /// on the port below.
    /// </summary>
    private SharePopupsTests(FlowFixture fx, List<string> opened)
        : base(environment: fx.Environment, links: new SafeLinks(["help.orvelle.example"], opened.Add, new RecordingLogger()), localize: Text)
    {
        _fx = fx;
        _opened = opened;
        _ports = new FakeSharePorts { Environment = fx.Environment };
        _ports.DeepLinkBases[AppId.OrvelleEsports] = EsportsBase;
        _ports.DeepLinkBases[AppId.Orvelle] = "https://play.orvelle.example/link/";
        Controller.Services.Templates.AddSharePopups(() => _ports);
    }

    // Two texts with parameters; every other key shows as itself.
    private static string Text(string key) => key switch
    {
        "strMissingCards" => "Missing %number% cards",
        "strDeckShareWithName" => "%name% shared a deck",
        _ => key,
    };

    /// <summary>
    /// A destroyed toast reads as null, so an old message is not taken for a new one.
    /// </summary>
    private string? LastToast => Controller.LastToast is { IsDestroyed: false } toast ? toast.TextRegular!.Text : null;

    /// <summary>
    /// Opens a popup by its name alone, without opening data. The cast goes through object because
    /// T is only known to be a Component, and C# allows no direct cast from GenericPopup to it.
    /// </summary>
    private async Task<T> Show<T>(Func<Task<QZ.Client.Ui.Popups.GenericPopup?>> show)
        where T : Component
    {
        var popup = (T)(object)(await show())!;
        Step();
        return popup;
    }

    private async Task<ShareGamePopupChoise> Choice(string gameId)
    {
        ShareGamePopupChoise popup = (await Controller.ShowScreen<ShareGamePopupChoise, ShareGameOpening>(ShareGamePopupChoise.TemplateName, new(gameId)))!;
        Step();
        return popup;
    }

    private async Task<ShareGameOnOtherAppPopup> OtherApp(ShareGameOnOtherAppOpening opening)
    {
        ShareGameOnOtherAppPopup popup = (await Controller.ShowScreen<ShareGameOnOtherAppPopup, ShareGameOnOtherAppOpening>(ShareGameOnOtherAppPopup.TemplateName, opening))!;
        Step();
        return popup;
    }

    private async Task<DeckSharedPopup> SharedDeck(DeckSharedOpening opening)
    {
        DeckSharedPopup popup = (await Controller.ShowScreen<DeckSharedPopup, DeckSharedOpening>(DeckSharedPopup.TemplateName, opening))!;
        Step();
        return popup;
    }

    /// <summary>
    /// Steps the UI before each check, so requests and answers that need a frame can move on while
    /// the test waits.
    /// </summary>
    private async Task Settle(Func<bool> condition) => await _fx.Until(() =>
    {
        Step();
        return condition();
    });

    // The mail a share writes: every space "%20", never "+", a plus sign escaped, UTF-8 in upper-case escapes, nothing that ends the subject.
    public static TheoryData<string, string, string> Mails() => new()
    {
        { "Watch my game", "https://play.orvelle.example/link/Watch?type=2&id=g 1", "mailto:?subject=Watch%20my%20game&body=https%3A%2F%2Fplay.orvelle.example%2Flink%2FWatch%3Ftype%3D2%26id%3Dg%201" },
        { "1+1 deck", "a+b", "mailto:?subject=1%2B1%20deck&body=a%2Bb" },
        { "Café é", "x", "mailto:?subject=Caf%C3%A9%20%C3%A9&body=x" },
        { "Hi\r\nBcc: x@y.example", "l", "mailto:?subject=Hi%0D%0ABcc%3A%20x%40y.example&body=l" },
        { "", "", "mailto:?subject=&body=" },
    };

    /// <summary>
    /// The mail is checked twice: as MailTo builds it and as it reaches the opened links, so the
    /// button cannot use a different text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Mails))]
    public async Task The_mail_button_opens_the_escaped_mail_through_the_safe_links_and_closes(string subject, string link, string mail)
    {
        var popup = (ShareLinkTypeDesktopPopup)(await Controller.ShowShareLinkTypeDesktopPopup(subject, link))!;
        Step();

        Tap(popup.EmailButton);
        // A step of zero seconds handles the tap without moving time, so the popup has to close at
        // once.
        Step(0.0);

        Assert.Equal(mail, ShareLinkTypeDesktopPopup.MailTo(subject, link));
        Assert.Equal([mail], _opened);
        // Skips the seven characters of "mailto:" and checks the rest. Mail programs may show a
        // plus sign literally, so spaces must be %20 and a real plus must be %2B.
        Assert.DoesNotContain('+', mail[7..]);
        Assert.True(popup.IsDestroyed);
    }

    /// <summary>
    /// The empty subject and the empty link are both valid. The row with the empty link still has
    /// to overwrite the clipboard, which is why the test first fills it with "before".
    /// </summary>
    public static TheoryData<string, string> Clipboards() => new()
    {
        { "Watch my game", "https://play.orvelle.example/link/abc?token=t-55" },
        { "", "https://play.orvelle.example/link/x" },
        { "Deck of Rook", "" },
    };

    /// <summary>
    /// The toast is the subject, a space and the copied text, so an empty subject leaves a leading
    /// space. The link itself must appear in neither the toast nor the log, as it can carry a
    /// token.
    /// </summary>
    [Theory]
    [MemberData(nameof(Clipboards))]
    public async Task The_clipboard_gets_the_link_alone_and_the_subject_only_starts_the_text(string subject, string link)
    {
        Host.Clipboard.SetText("before");
        var popup = (ShareLinkTypeDesktopPopup)(await Controller.ShowShareLinkTypeDesktopPopup(subject, link))!;
        Step();

        Tap(popup.ClipboardButton);
        Step(0.0);

        Assert.Equal(link, Host.Clipboard.GetText());
        Assert.Equal(link, World.Clipboard.GetText());
        Assert.Equal(subject + " " + ShareLinkTypeDesktopPopup.CopiedKey, LastToast);
        Assert.True(popup.IsDestroyed);
        Assert.Empty(_opened);
        // The length check is needed because every string contains the empty string, so the row
        // with the empty link would otherwise fail on any log line.
        Assert.DoesNotContain(Log.Lines, l => link.Length > 0 && l.Text.Contains(link, StringComparison.Ordinal));
    }

    /// <summary>
    /// The subject can contain a player's nickname, so tags in it must not be interpreted.
    /// </summary>
    [Fact]
    public async Task The_subject_shows_as_plain_text()
    {
        var popup = (ShareLinkTypeDesktopPopup)(await Controller.ShowShareLinkTypeDesktopPopup("[color=red]Rook[/color]", "l"))!;
        Step();

        Assert.False(popup.SubjectLabel.Markup);
        Assert.Equal("[color=red]Rook[/color]", popup.SubjectLabel.Text);
    }

    /// <summary>
    /// The app picks the message, while MyGameStarts picks the title, the button and the message's
    /// variant: "strGo" when the player's own game starts, "strWatch" when it is only watched.
    /// </summary>
    public static TheoryData<AppId, bool, string, string, string> OtherAppKeys() => new()
    {
        { AppId.OrvelleEsports, true, "strActiveGameStartsTitle", "strGameStartsOnOrvelleEsports", "strGo" },
        { AppId.OrvelleEsports, false, "strWatchGame", "strWatchInOrvelleEsports", "strWatch" },
        { AppId.Orvelle, true, "strActiveGameStartsTitle", "strGameStartsOnOrvelle", "strGo" },
        { AppId.Orvelle, false, "strWatchGame", "strWatchInOrvelle", "strWatch" },
    };

    [Theory]
    [MemberData(nameof(OtherAppKeys))]
    public async Task The_other_app_popup_chooses_its_texts_by_the_flavour_and_whether_the_own_game_starts(AppId app, bool myGameStarts, string title, string message, string button)
    {
        ShareGameOnOtherAppPopup popup = await OtherApp(new(EsportsBase + "App", app, myGameStarts));

        Assert.Equal(title, popup.Title.Text);
        Assert.Equal(message, popup.AppIdMessage.Text);
        Assert.Equal(button, popup.RedirectButton.Node.FindBelow<UiText>()!.Text);
    }

    /// <summary>
    /// Only a link that begins with the base of the requested app opens. The refused rows each
    /// break this differently: an empty link, the base of the other app, the right base for the
    /// wrong app, and the base placed later in the string. Two rows do start with the base but
    /// contain a line break or angle brackets, so the prefix alone is not enough.
    /// </summary>
    public static TheoryData<string, AppId, bool> Redirects() => new()
    {
        { EsportsBase + "App", AppId.OrvelleEsports, true },
        { EsportsBase + "Watch?type=2&id=game-7", AppId.OrvelleEsports, true },
        { "", AppId.OrvelleEsports, false },
        { "https://play.orvelle.example/link/App", AppId.OrvelleEsports, false },
        { EsportsBase + "App", AppId.Orvelle, false },
        { "https://evil.example/?u=" + EsportsBase, AppId.OrvelleEsports, false },
        { EsportsBase + "App\r\nX", AppId.OrvelleEsports, false },
        { EsportsBase + "Watch?id=<script>", AppId.OrvelleEsports, false },
        { "javascript:alert(1)//" + EsportsBase, AppId.OrvelleEsports, false },
    };

    /// <summary>
    /// The popup stays open in every row, also after a successful redirect, so the player can press
    /// again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Redirects))]
    public async Task The_redirect_opens_only_a_link_under_the_other_flavour_s_deep_link_base_and_the_popup_stays(string url, AppId app, bool opens)
    {
        ShareGameOnOtherAppPopup popup = await OtherApp(new(url, app, MyGameStarts: false));

        Tap(popup.RedirectButton);
        Step(0.0);

        Assert.Equal(opens ? [url] : [], _opened);
        Assert.False(popup.IsDestroyed);
    }

    /// <summary>
    /// Without opening data the title is empty and there is no link, so the tap must do nothing
    /// rather than throw.
    /// </summary>
    [Fact]
    public async Task The_other_app_popup_opened_by_its_name_alone_shows_no_texts_and_opens_nothing()
    {
        ShareGameOnOtherAppPopup popup = await Show<ShareGameOnOtherAppPopup>(Controller.ShowRedirectToWatchInOtherAppPopup);

        Tap(popup.RedirectButton);
        Step(0.0);

        Assert.Equal(string.Empty, popup.Title.Text);
        Assert.Empty(_opened);
        Assert.False(popup.IsDestroyed);
    }

    /// <summary>
    /// The link is one that opens when the base is configured. Clearing the bases leaves nothing to
    /// compare it with, and then it must be refused.
    /// </summary>
    [Fact]
    public async Task A_flavour_without_a_configured_deep_link_base_opens_nothing()
    {
        _ports.DeepLinkBases.Clear();
        ShareGameOnOtherAppPopup popup = await OtherApp(new(EsportsBase + "App", AppId.OrvelleEsports, MyGameStarts: true));

        popup.Redirect();

        Assert.Empty(_opened);
    }

    /// <summary>
    /// The nickname comes from the port, whose default is "Rook", and the game id from the popup's
    /// opening.
    /// </summary>
    [Fact]
    public async Task Other_apps_asks_the_invitations_for_the_link_with_the_nickname_and_closes()
    {
        ShareGamePopupChoise popup = await Choice("game-9");

        Tap(popup.SocialButton);
        Step(0.0);

        Assert.Equal([("game-9", (string?)"Rook")], _ports.LinkShares);
        Assert.True(popup.IsDestroyed);
    }

    /// <summary>
    /// The feed is looked up by player and game together; "p-1" is the fake's default player. When
    /// the pair is found, a toast replaces the message popup.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_gang_button_offers_the_message_popup_unless_the_player_s_result_is_in_the_feed(bool shared)
    {
        if (shared)
        {
            _ports.SharedInFeed.Add(("p-1", "game-9"));
        }

        ShareGamePopupChoise popup = await Choice("game-9");

        Tap(popup.GangButton);
        Step(0.0);

        Assert.Equal(shared ? 0 : 1, _ports.GangMessages.Count);
        Assert.Equal(shared ? ShareGamePopupChoise.AlreadySharedKey : null, LastToast);
        if (!shared)
        {
            Assert.Equal(("gangShareGameMessage", "strShare"), (_ports.GangMessages[0].Title, _ports.GangMessages[0].Button));
        }

        // The tap alone sends nothing to the server, because the request waits until the message
        // is submitted. The choice stays open in both cases.
        Assert.Empty(_fx.Network.Sent);
        Assert.False(popup.IsDestroyed);
    }

    /// <summary>
    /// An answer, whether success or refusal, closes the choice only if it is on top; with a deck
    /// popup above it, both remain, which gives 2. Silence until the timeout closes every popup, so
    /// the covered row also ends at 0.
    /// </summary>
    public static TheoryData<string, bool, string, bool, int> GangShares() => new()
    {
        // answer, another popup on top, the text, the choice still open, popups left
        { "success", false, ShareGamePopupChoise.SuccessKey, false, 0 },
        { "success", true, ShareGamePopupChoise.SuccessKey, true, 2 },
        { "refused", false, ShareGamePopupChoise.FailedKey, false, 0 },
        { "refused", true, ShareGamePopupChoise.FailedKey, true, 2 },
        { "silence", false, ShareGamePopupChoise.FailedKey, false, 0 },
        { "silence", true, ShareGamePopupChoise.FailedKey, false, 0 },
    };

    [Theory]
    [MemberData(nameof(GangShares))]
    public async Task A_gang_share_closes_the_choice_when_on_top_after_an_answer_and_every_popup_after_a_failure(string answer, bool covered, string text, bool open, int left)
    {
        ShareGamePopupChoise popup = await Choice("game-9");
        Tap(popup.GangButton);
        Step(0.0);
        if (covered)
        {
            // Puts a second popup above the choice while the message is still being written.
            await Controller.ShowDeckSharedPopup();
            Step();
        }

        // The gang message popup hands its text over.
        _ports.GangMessages.Single().Submit(string.Empty);
        await Settle(() => !_fx.Network.Sent.IsEmpty);
        var sent = Assert.IsType<GangShareReplayRequest>(Assert.Single(_fx.Network.Sent));
        // An empty message is sent as it is, not rejected or replaced.
        Assert.Equal(("game-9", string.Empty), (sent.GameId, sent.Message));
        if (answer == "silence")
        {
            // The clock moves only after the request is seen in the network's records, so the
            // timeout is already running when time advances.
            _fx.Time.Advance(TimeSpan.FromMilliseconds(ShareGamePopupChoise.ShareTimeoutMs));
        }
        else
        {
            await _fx.ApiBus.PublishAsync(new GangShareReplayResponse { Success = answer == "success" });
        }

        // The toast marks the end of the share. The extra steps afterwards give the popups time to
        // finish closing before they are counted.
        await Settle(() => LastToast == text);
        Step(0.1, 3);

        Assert.Equal(open, !popup.IsDestroyed);
        Assert.Equal(left, Controller.GetPopupStackSize());
    }

    /// <summary>
    /// Owning more than the deck needs, such as card 9 in the first row, changes nothing. In the
    /// second row only card 8 is not owned, which gives 1 missing; in the third nothing is owned,
    /// so all 3 are.
    /// </summary>
    public static TheoryData<int[], int[], int, bool> Decks() => new()
    {
        // cards, owned, missing, copies
        { new[] { 1, 2, 3, 4, 5, 6, 7, 8 }, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, 0, true },
        { new[] { 1, 2, 3, 4, 5, 6, 7, 8 }, new[] { 1, 2, 3, 4, 5, 6, 7 }, 1, false },
        { new[] { 1, 2, 3 }, Array.Empty<int>(), 3, false },
    };

    /// <summary>
    /// With a card missing, the tap shows the count, for example "Missing 1 cards", and leaves the
    /// popup open. With every card owned, it hands over the deck in its given order, closes, and
    /// shows no toast.
    /// </summary>
    [Theory]
    [MemberData(nameof(Decks))]
    public async Task A_shared_deck_copies_only_when_every_card_is_owned_and_else_tells_the_missing_count(int[] cards, int[] owned, int missing, bool copies)
    {
        _ports.Unlocked.UnionWith(owned);
        DeckSharedPopup popup = await SharedDeck(new(cards, "Rook"));

        Tap(popup.OkButton);
        Step(0.0);

        Assert.Equal(missing, popup.MissingCards);
        Assert.Equal(copies ? [cards] : [], _ports.CopiedDecks.Select(d => d.ToArray()));
        Assert.Equal(copies, popup.IsDestroyed);
        Assert.Equal(copies ? null : "Missing " + missing + " cards", LastToast);
        // Each card keeps its place in the deck. An owned card is visible and in colour; a card
        // not owned is greyed and has IsVisible false.
        Assert.Equal([.. cards.Select(c => (c, owned.Contains(c), !owned.Contains(c)))], popup.Cards.Select(c => (c.CardId, c.IsVisible, c.IsGreyScale)));
        Assert.False(popup.FirstCard.Node.ActiveSelf);
    }

    /// <summary>
    /// The nickname is put in place of %name%, and the title has markup off, so the tags in it stay
    /// as typed.
    /// </summary>
    [Fact]
    public async Task The_owner_s_nickname_shows_plain_in_the_title()
    {
        DeckSharedPopup popup = await SharedDeck(new([4, 5], "[b]Rook[/b]"));

        Assert.Equal("[b]Rook[/b] shared a deck", popup.Title.Text);
        Assert.False(popup.Title.Markup);
    }

    /// <summary>
    /// With no deck there is nothing to copy and nothing missing, so OK must neither hand over an
    /// empty deck nor show a count of 0. The popup stays open until its Close button is pressed.
    /// </summary>
    [Fact]
    public async Task Opened_by_its_name_alone_it_shows_no_deck_copies_nothing_and_closes()
    {
        DeckSharedPopup popup = await Show<DeckSharedPopup>(Controller.ShowDeckSharedPopup);

        Tap(popup.OkButton);
        Step(0.0);

        Assert.Empty(popup.Cards);
        Assert.False(popup.FirstCard.Node.ActiveSelf);
        Assert.Empty(_ports.CopiedDecks);
        Assert.Null(LastToast);
        Assert.Empty(Log.At(LogLevel.Warn));
        // Closing by this button is given three steps to finish before the check.
        Tap(popup.Node.Find("Close")!.Get<Button>()!);
        Step(0.1, 3);
        Assert.True(popup.IsDestroyed);
    }

    /// <summary>
    /// One card over MaxCards rejects the whole deck instead of cutting it to the limit, and logs
    /// one warning. CopyDeck is called directly, so the refusal is shown to lie in the method and
    /// not only in the button.
    /// </summary>
    [Fact]
    public async Task A_link_with_too_many_cards_shows_none_and_copies_nothing()
    {
        _ports.Unlocked.UnionWith(Enumerable.Range(1, 40));
        DeckSharedPopup popup = await SharedDeck(new([.. Enumerable.Range(1, DeckSharedPopup.MaxCards + 1)], "Rook"));

        popup.CopyDeck();

        Assert.Empty(popup.Cards);
        Assert.False(popup.CanCopy);
        Assert.Empty(_ports.CopiedDecks);
        Assert.Single(Log.At(LogLevel.Warn));
    }
}
