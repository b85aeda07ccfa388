using System;
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Support;

/// <summary>
/// Reaches support in one of two modes: a ticket (subject, message and reply address, with the ids of the game or
/// tournament in question) sent to the server, or the configured support address handed to the device's mail
/// application. What the player types stays in the inputs: it is never logged or saved.
/// </summary>
public sealed class ES_ContactSupportPopup : PanelPopup
{
    public const string TemplateName = "ES_ContactSupportPopup";
    public const string TitleKey = "moneyContactSupport";
    public const string SubjectHintKey = "moneySupportSubject";
    public const string MessageHintKey = "moneySupportMessage";
    public const string EmailHintKey = "moneySupportEmail";
    public const string MailBodyKey = "moneySupportMailBody";
    public const string SubmitKey = "moneySupportSend";
    public const string FillSubjectKey = "moneySupportFillSubject";
    public const string FillMessageKey = "moneySupportFillMessage";
    public const string FillEmailKey = "moneySupportFillEmail";
    public const string GameIdKey = "moneyGameId";
    public const string TournamentIdKey = "moneyTournamentId";
    public const string SubmittedKey = "moneyTicketSubmitted";
    public const string ActionFailedKey = "strActionFailed";
    public const int TextLimit = 2000;

    private readonly IContactSupportPorts _ports;
    private readonly GameLog? _relatedGameLog;
    private readonly TournamentPlayerUpdate? _playerUpdate;
    private bool _sending;

    public ES_ContactSupportPopup(IContactSupportPorts ports, SupportOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        ArgumentNullException.ThrowIfNull(opening);
        _relatedGameLog = opening.GameLog;
        _playerUpdate = opening.PlayerUpdate;
        TicketsEnabled = ports.TicketsEnabled;
    }

    /// <summary>Opens the popup about the game or tournament in question, or about nothing in particular.</summary>
    public static Task<ES_ContactSupportPopup?> Show(QZ.Client.Ui.Controller.UIController ui, SupportOpening? opening = null) =>
        ui.ShowScreen<ES_ContactSupportPopup, SupportOpening>(TemplateName, opening ?? SupportOpening.General());

    public bool TicketsEnabled { get; }

    public Node TicketView { get; private set; } = null!;

    public Node MailView { get; private set; } = null!;

    public UiText SupportEmail { get; private set; } = null!;

    public InputField SubjectInput { get; private set; } = null!;

    public InputField MessageInput { get; private set; } = null!;

    public InputField EmailInput { get; private set; } = null!;

    public Node SubjectErrorLine { get; private set; } = null!;

    public Node MessageErrorLine { get; private set; } = null!;

    public Node EmailErrorLine { get; private set; } = null!;

    public Node RelatedDataHolder { get; private set; } = null!;

    public UiText RelatedTitle { get; private set; } = null!;

    public UiText RelatedId { get; private set; } = null!;

    public Button CancelButton { get; private set; } = null!;

    public Button SubmitButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(920f, 1180f);

    // The mode's own fields, and the id of what the popup was opened about (the log's game, else the update's tournament).
    private void Prepare()
    {
        TicketView.SetActive(TicketsEnabled);
        MailView.SetActive(!TicketsEnabled);
        if (TicketsEnabled)
        {
            if (_ports.LinkedEmail is { Length: > 0 } linked)
            {
                EmailInput.Text = linked;
            }
        }
        else if (_ports.SupportEmail is { } address)
        {
            SupportEmail.Text = address;
        }

        if (_relatedGameLog is not null)
        {
            ShowRelated(GameIdKey, _relatedGameLog.GameInitiated?.GameId);
        }
        else if (_playerUpdate is not null)
        {
            ShowRelated(TournamentIdKey, _playerUpdate.TournamentId);
        }
    }

    /// <summary>Tests the inputs in the order subject, message, e-mail; only the first empty one is marked and named.</summary>
    public bool Validate()
    {
        (InputField Input, Node Line, string Key)[] order =
        [
            (SubjectInput, SubjectErrorLine, FillSubjectKey),
            (MessageInput, MessageErrorLine, FillMessageKey),
            (EmailInput, EmailErrorLine, FillEmailKey),
        ];
        foreach ((InputField input, Node line, string key) in order)
        {
            if (input.Text.Length == 0)
            {
                line.SetActive(true);
                _ports.ShowFloatingText(_ports.Localize(key));
                return false;
            }
        }

        return true;
    }

    /// <summary>The tournament id, then the game id, each when known: the log's first, then the update's and the last game's.</summary>
    public List<AdditionalKeyValueTicketItem> GetAdditionalData()
    {
        string? gameId = _relatedGameLog?.GameInitiated?.GameId is { Length: > 0 } logged ? logged : _ports.LastGameId;
        string? tournamentId = _relatedGameLog?.TournamentId is { Length: > 0 } fromLog ? fromLog
            : _playerUpdate?.TournamentId is { Length: > 0 } fromUpdate ? fromUpdate
            : null;
        var items = new List<AdditionalKeyValueTicketItem>(2);
        if (tournamentId is not null)
        {
            items.Add(new AdditionalKeyValueTicketItem { Key = AdditionalTicketInfoType.TournamentId, Value = tournamentId });
        }

        if (gameId is { Length: > 0 })
        {
            items.Add(new AdditionalKeyValueTicketItem { Key = AdditionalTicketInfoType.GameId, Value = gameId });
        }

        return items;
    }

    /// <summary>Mail mode hands over the address; ticket mode sends the ticket once the form is filled.</summary>
    public Task Submit()
    {
        if (!TicketsEnabled)
        {
            // The address alone: what the player would write goes into the mail application, not through us.
            if (!_ports.OpenLink("mailto:" + SupportEmail.Text))
            {
                _ports.ShowFloatingText(_ports.Localize(ActionFailedKey));
            }

            Close();
            return Task.CompletedTask;
        }

        if (_sending || !Validate())
        {
            return Task.CompletedTask;
        }

        return SendTicket();
    }

    public void Cancel() => Close();

    protected override void Build(ScreenBuilder screen)
    {
        UiBuilder ui = screen.Ui;
        screen.Title(TitleKey);
        screen.Close(onClick: Cancel);

        TicketView = ui.Rect(screen.Content, "TicketView", Anchor.Stretch, new Vector2(-80f, -320f), new Vector2(0f, 10f)).Node;
        SubjectInput = ui.Field(TicketView, "SubjectInput", Anchor.Top, new Vector2(780f, 100f), new Vector2(0f, -20f), screen.Text(SubjectHintKey), 200);
        SubjectErrorLine = ErrorLine(ui, TicketView, -124f);
        MessageInput = ui.Field(TicketView, "MessageInput", Anchor.Top, new Vector2(780f, 300f), new Vector2(0f, -160f), screen.Text(MessageHintKey), TextLimit);
        MessageErrorLine = ErrorLine(ui, TicketView, -464f);
        EmailInput = ui.Field(TicketView, "EmailInput", Anchor.Top, new Vector2(780f, 100f), new Vector2(0f, -500f), screen.Text(EmailHintKey), 254);
        EmailErrorLine = ErrorLine(ui, TicketView, -604f);
        RelatedDataHolder = ui.Rect(TicketView, "GameRelatedDataHolder", Anchor.Top, new Vector2(780f, 80f), new Vector2(0f, -650f)).Node;
        RelatedTitle = ui.Text(RelatedDataHolder, "RelatedTitle", Anchor.Left, new Vector2(340f, 80f), Vector2.Zero, string.Empty, "Small");
        RelatedId = ui.Text(RelatedDataHolder, "GameId", Anchor.Right, new Vector2(430f, 80f), Vector2.Zero, string.Empty, "Body");
        RelatedDataHolder.SetActive(false);

        MailView = ui.Rect(screen.Content, "MailView", Anchor.Stretch, new Vector2(-80f, -320f), new Vector2(0f, 10f)).Node;
        ui.Text(MailView, "MailBody", Anchor.Top, new Vector2(780f, 200f), new Vector2(0f, -120f), screen.Text(MailBodyKey)).HitTarget = false;
        SupportEmail = ui.Text(MailView, "SupportEmail", Anchor.Top, new Vector2(780f, 100f), new Vector2(0f, -360f), string.Empty, "Title");

        ButtonRow buttons = screen.Buttons(width: 340f);
        CancelButton = buttons.Add("CancelButton", "strCancel", "Secondary", Cancel);
        SubmitButton = buttons.Add("SubmitButton", SubmitKey, onClick: () => _ = Submit());

        // Each mark follows its input: shown exactly while it is empty, once the player was told of it.
        SubjectInput.ValueChanged += text => SetErrorLines(SubjectErrorLine, text);
        MessageInput.ValueChanged += text => SetErrorLines(MessageErrorLine, text);
        EmailInput.ValueChanged += text => SetErrorLines(EmailErrorLine, text);
        Prepare();
    }

    private static void SetErrorLines(Node line, string text) => line.SetActive(text.Length == 0);

    private static Node ErrorLine(UiBuilder ui, Node parent, float y)
    {
        UiImage line = ui.Image(parent, "ErrorLine", Anchor.Top, new Vector2(780f, 6f), new Vector2(0f, y), ColorRgba.FromHex(0xE53935));
        line.HitTarget = false;
        line.Node.SetActive(false);
        return line.Node;
    }

    private void ShowRelated(string titleKey, string? id)
    {
        bool show = TicketsEnabled && id is { Length: > 0 };
        RelatedDataHolder.SetActive(show);
        if (show)
        {
            RelatedTitle.Text = _ports.Localize(titleKey);
            RelatedId.Text = id!;
        }
    }

    // A refused or unanswered ticket keeps the popup and what was typed, so the player can send it again.
    private async Task SendTicket()
    {
        _sending = true;
        SubmitButton.Interactable = false;
        var request = new CreateTicketRequest
        {
            Subject = SubjectInput.Text,
            Content = MessageInput.Text,
            Email = EmailInput.Text,
            AdditionalInfo = GetAdditionalData(),
        };
        CreateTicketResponse? answer;
        try
        {
            answer = await _ports.SendTicket(this, request).ConfigureAwait(true);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            _ports.Warn("Create ticket got error: " + ex.GetType().Name);
            answer = null;
        }

        if (IsDestroyed)
        {
            return;
        }

        _sending = false;
        SubmitButton.Interactable = true;
        if (answer is null)
        {
            // The request has told the player already.
            _ports.Warn("Create ticket got error");
        }
        else if (!answer.Success)
        {
            _ports.Warn("Submitted ticket got success=false");
            _ports.ShowFloatingText(_ports.Localize(ActionFailedKey));
        }
        else
        {
            _ports.Debug("Submitted ticket " + (answer.TicketId is null ? "without an id" : "with an id"));
            _ports.ShowFloatingText(_ports.Localize(SubmittedKey));
            Close();
        }
    }
}

/// <summary>One opening of the support popup: the activity log's game or the paid-back tournament in question, else neither.</summary>
public sealed record SupportOpening(GameLog? GameLog, TournamentPlayerUpdate? PlayerUpdate)
{
    public static SupportOpening General() => new(null, null);

    public static SupportOpening About(GameLog? gameLog) => new(gameLog, null);

    public static SupportOpening About(TournamentPlayerUpdate? update) => new(null, update);
}
