using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Esports.Support;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Esports.Support;

/// <summary>The contact-support popup: its two modes, the form's checks, the ids a ticket carries and the server's answers.</summary>
public sealed class ContactSupportPopupTests : ClientScreenTest
{
    private readonly FakeSupportPorts _ports = new();

    public ContactSupportPopupTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get)
    {
        Controller.Services.Templates.AddEsportsCatalogue()
            .AddScreen<ES_ContactSupportPopup, SupportOpening>(ES_ContactSupportPopup.TemplateName, opening => new ES_ContactSupportPopup(_ports, opening), SupportOpening.General);
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
    }

    private async Task<ES_ContactSupportPopup> Open(SupportOpening? opening = null)
    {
        ES_ContactSupportPopup popup = (await ES_ContactSupportPopup.Show(Controller, opening))!;
        Step();
        return popup;
    }

    private static void Fill(ES_ContactSupportPopup popup, string subject, string message, string email)
    {
        popup.SubjectInput.Text = subject;
        popup.MessageInput.Text = message;
        popup.EmailInput.Text = email;
    }

    [Theory]
    [InlineData("me@example.com", "me@example.com")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public async Task Ticket_mode_fills_the_reply_address_from_the_linked_e_mail_with_every_mark_hidden(string? linked, string shown)
    {
        _ports.LinkedEmail = linked;

        ES_ContactSupportPopup popup = await Open();

        Assert.True(popup.TicketView.ActiveSelf);
        Assert.False(popup.MailView.ActiveSelf);
        Assert.Equal(shown, popup.EmailInput.Text);
        Assert.False(popup.EmailErrorLine.ActiveSelf);
        Assert.False(popup.RelatedDataHolder.ActiveSelf);
    }

    [Theory]
    [InlineData("", "", "", "Subject", "moneySupportFillSubject")]
    [InlineData("Hi", "", "", "Message", "moneySupportFillMessage")]
    [InlineData("Hi", "Help", "", "Email", "moneySupportFillEmail")]
    [InlineData("", "Help", "a@b.co", "Subject", "moneySupportFillSubject")]
    public async Task Only_the_first_empty_input_is_marked_and_named_and_nothing_is_sent(string subject, string message, string email, string marked, string key)
    {
        ES_ContactSupportPopup popup = await Open();
        Fill(popup, subject, message, email);

        await popup.Submit();

        Assert.Empty(_ports.Tickets);
        Assert.Equal([EnglishTexts.Get(key)], _ports.Floating);
        Assert.Equal(marked == "Subject", popup.SubjectErrorLine.ActiveSelf);
        Assert.Equal(marked == "Message", popup.MessageErrorLine.ActiveSelf);
        Assert.Equal(marked == "Email", popup.EmailErrorLine.ActiveSelf);
        Assert.False(popup.IsDestroyed);
    }

    [Fact]
    public async Task Typing_into_a_marked_input_hides_its_mark_and_emptying_it_shows_the_mark_again()
    {
        ES_ContactSupportPopup popup = await Open();
        Fill(popup, "Hi", "Help", string.Empty);
        Assert.False(popup.Validate());

        popup.EmailInput.Insert("a");
        Assert.False(popup.EmailErrorLine.ActiveSelf);
        popup.EmailInput.Text = string.Empty;
        Assert.True(popup.EmailErrorLine.ActiveSelf);
    }

    [Fact]
    public async Task Spaces_count_as_filled_and_the_address_s_form_is_left_to_the_server()
    {
        ES_ContactSupportPopup popup = await Open();
        Fill(popup, " ", " ", "not an address");

        Assert.True(popup.Validate());
    }

    public static TheoryData<string, string?, AdditionalTicketInfoType[], string[]> Related => new()
    {
        // From the side menu before any game: nothing attached.
        { "menu", null, [], [] },
        // From the side menu after a game: the last started game.
        { "menu", "g-last", [AdditionalTicketInfoType.GameId], ["g-last"] },
        // From a tournament game's log entry: its tournament, then its game, both from the log.
        { "log", "g-last", [AdditionalTicketInfoType.TournamentId, AdditionalTicketInfoType.GameId], ["t-log", "g-log"] },
        // From the compensation popup: the update's tournament and the last started game.
        { "update", "g-last", [AdditionalTicketInfoType.TournamentId, AdditionalTicketInfoType.GameId], ["t-up", "g-last"] },
        { "update", null, [AdditionalTicketInfoType.TournamentId], ["t-up"] },
    };

    [Theory]
    [MemberData(nameof(Related))]
    public async Task The_ticket_carries_the_typed_text_and_the_ids_in_question(string from, string? lastGame, AdditionalTicketInfoType[] keys, string[] values)
    {
        _ports.LastGameId = lastGame;
        ES_ContactSupportPopup popup = await Open(from switch
        {
            "log" => SupportOpening.About(new GameLog { GameInitiated = new GameInitiated { GameId = "g-log" }, TournamentId = "t-log" }),
            "update" => SupportOpening.About(new TournamentPlayerUpdate { TournamentId = "t-up" }),
            _ => SupportOpening.General(),
        });
        Fill(popup, "Lost game", "It froze", "me@example.com");

        await popup.Submit();

        CreateTicketRequest ticket = Assert.Single(_ports.Tickets);
        Assert.Equal(("Lost game", "It froze", "me@example.com"), (ticket.Subject, ticket.Content, ticket.Email));
        Assert.Equal(keys, ticket.AdditionalInfo!.Select(i => i.Key));
        Assert.Equal(values, ticket.AdditionalInfo!.Select(i => i.Value));
    }

    [Theory]
    [InlineData("log", "moneyGameId", "g-log")]
    [InlineData("update", "moneyTournamentId", "t-up")]
    [InlineData("log-without-game", null, null)]
    [InlineData("update-without-id", null, null)]
    public async Task The_related_row_shows_the_id_the_popup_was_opened_about(string from, string? title, string? id)
    {
        ES_ContactSupportPopup popup = await Open(from switch
        {
            "log" => SupportOpening.About(new GameLog { GameInitiated = new GameInitiated { GameId = "g-log" } }),
            "update" => SupportOpening.About(new TournamentPlayerUpdate { TournamentId = "t-up" }),
            "log-without-game" => SupportOpening.About(new GameLog { TournamentId = "t-log" }),
            _ => SupportOpening.About(new TournamentPlayerUpdate()),
        });

        Assert.Equal(title is not null, popup.RelatedDataHolder.ActiveSelf);
        if (title is not null)
        {
            Assert.Equal((EnglishTexts.Get(title), id), (popup.RelatedTitle.Text, popup.RelatedId.Text));
        }
    }

    [Fact]
    public async Task An_accepted_ticket_says_so_and_closes_without_logging_what_was_typed()
    {
        ES_ContactSupportPopup popup = await Open();
        Fill(popup, "secret subject", "secret message", "secret@example.com");

        await popup.Submit();
        Step();

        Assert.True(popup.IsDestroyed);
        Assert.Equal([EnglishTexts.Get("moneyTicketSubmitted")], _ports.Floating);
        Assert.DoesNotContain(_ports.Logs, l => l.Contains("secret", StringComparison.Ordinal) || l.Contains("77", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_refused_or_unanswered_ticket_keeps_the_popup_open_with_its_text_and_can_be_sent_again(bool answered)
    {
        _ports.Answer = answered ? new CreateTicketResponse { Success = false } : null;
        ES_ContactSupportPopup popup = await Open();
        Fill(popup, "Subject", "Message", "me@example.com");

        await popup.Submit();
        Step();

        Assert.False(popup.IsDestroyed);
        Assert.Equal(("Subject", "Message", "me@example.com"), (popup.SubjectInput.Text, popup.MessageInput.Text, popup.EmailInput.Text));
        Assert.True(popup.SubmitButton.Interactable);
        // A silent server is told by the request itself; a refusal by the popup.
        Assert.Equal(answered ? [EnglishTexts.Get("strActionFailed")] : [], _ports.Floating);

        _ports.Answer = new CreateTicketResponse { Success = true };
        await popup.Submit();
        Assert.Equal(2, _ports.Tickets.Count);
    }

    [Fact]
    public async Task A_second_tap_while_the_ticket_is_on_its_way_sends_nothing_more()
    {
        var pending = new TaskCompletionSource<CreateTicketResponse?>();
        _ports.Pending = pending.Task;
        ES_ContactSupportPopup popup = await Open();
        Fill(popup, "Subject", "Message", "me@example.com");

        Task first = popup.Submit();
        await popup.Submit();
        pending.SetResult(new CreateTicketResponse { Success = true });
        await first;

        Assert.Single(_ports.Tickets);
    }

    [Theory]
    [InlineData("help@example.com", true)]
    [InlineData("help@example.com?cc=x@y.z", false)]
    public async Task Mail_mode_hands_over_the_plain_configured_address_and_sends_nothing(string address, bool opens)
    {
        _ports.TicketsEnabled = false;
        _ports.SupportEmail = address;
        _ports.Links = new QZ.Client.Ui.Text.SafeLinks([], link => _ports.Opened.Add(link), new QZ.Client.Core.Logging.EmptyLogger());
        ES_ContactSupportPopup popup = await Open();

        Assert.False(popup.TicketView.ActiveSelf);
        Assert.True(popup.MailView.ActiveSelf);
        Assert.Equal(address, popup.SupportEmail.Text);
        await popup.Submit();
        Step();

        Assert.Equal(opens ? ["mailto:help@example.com"] : [], _ports.Opened);
        Assert.Empty(_ports.Tickets);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public async Task Mail_mode_without_a_link_record_keeps_the_template_s_address()
    {
        _ports.TicketsEnabled = false;
        ES_ContactSupportPopup popup = await Open();

        Assert.Equal(string.Empty, popup.SupportEmail.Text);
    }

    [Fact]
    public async Task The_ticket_form()
    {
        _ports.LinkedEmail = "player@example.com";
        ES_ContactSupportPopup popup = await Open(SupportOpening.About(new TournamentPlayerUpdate { TournamentId = "T-2041" }));
        popup.SubjectInput.Text = "My prize";
        Assert.False(popup.Validate());
        popup.SubjectInput.Text = "My prize";
        Step();

        AssertScreen("support-ticket");
    }

    [Fact]
    public async Task The_mail_view()
    {
        _ports.TicketsEnabled = false;
        _ports.SupportEmail = "support@orvelle.example";
        await Open();

        AssertScreen("support-mail");
    }

    private sealed class FakeSupportPorts : IContactSupportPorts
    {
        public bool TicketsEnabled { get; set; } = true;

        public string? LinkedEmail { get; set; }

        public string? SupportEmail { get; set; }

        public string? LastGameId { get; set; }

        public CreateTicketResponse? Answer { get; set; } = new() { Success = true, TicketId = 77 };

        public Task<CreateTicketResponse?>? Pending { get; set; }

        public QZ.Client.Ui.Text.SafeLinks? Links { get; set; }

        public List<CreateTicketRequest> Tickets { get; } = [];

        public List<string> Opened { get; } = [];

        public List<string> Floating { get; } = [];

        public List<string> Logs { get; } = [];

        public Task<CreateTicketResponse?> SendTicket(Component owner, CreateTicketRequest request)
        {
            Tickets.Add(request);
            return Pending ?? Task.FromResult(Answer);
        }

        public bool OpenLink(string link) => Links?.TryOpen(link) ?? false;

        public void ShowFloatingText(string text) => Floating.Add(text);

        public string Localize(string key) => EnglishTexts.Get(key);

        public void Warn(string message) => Logs.Add(message);

        public void Debug(string message) => Logs.Add(message);
    }
}
