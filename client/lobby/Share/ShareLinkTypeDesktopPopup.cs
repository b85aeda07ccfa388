using System;
using System.Net;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.Share;

/// <summary>
/// The desktop's share sheet: a subject and a link, sent by e-mail (a mail of escaped text only, opened through the
/// safe links) or put on the system clipboard. The link is never logged: it may carry a token.
/// </summary>
public sealed class ShareLinkTypeDesktopPopup : PanelPopup
{
    public const string TemplateName = UIController.ShareLinkTypeDesktopPopupName;
    public const string CopiedKey = "strLinkCopiedToClipboard";

    public ShareLinkTypeDesktopPopup(ShareLinkOpening opening)
    {
        ArgumentNullException.ThrowIfNull(opening);
        Subject = opening.Subject ?? string.Empty;
        Link = opening.Link ?? string.Empty;
    }

    public string Subject { get; }

    public string Link { get; }

    public UiText SubjectLabel { get; private set; } = null!;

    public Button EmailButton { get; private set; } = null!;

    public Button ClipboardButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(840f, 640f);

    /// <summary>Form encoding in UTF-8 with upper-case escapes, and every space written "%20" rather than "+".</summary>
    public static string EscapeURL(string? text) => (WebUtility.UrlEncode(text ?? string.Empty) ?? string.Empty).Replace("+", "%20", StringComparison.Ordinal);

    /// <summary>The mail: no recipient, the escaped subject and the escaped link as its body.</summary>
    public static string MailTo(string? subject, string? link) => "mailto:" + string.Empty + "?subject=" + EscapeURL(subject) + "&body=" + EscapeURL(link);

    public void ShareToEmail()
    {
        if (Controller is not UIController ui)
        {
            return;
        }

        if (ui.Services.Links is { } links)
        {
            links.TryOpenShareMail(MailTo(Subject, Link));
        }
        else
        {
            ui.Services.Logger.Warn("ShareLinkTypeDesktopPopup: no link opener, the mail is not opened");
        }

        ui.ClosePopup(Node, forceClosed: false);
    }

    /// <summary>The link alone goes on the clipboard; the subject only starts the text that says so.</summary>
    public void ShareToClipboard()
    {
        if (Controller is not UIController ui)
        {
            return;
        }

        if (World?.Clipboard.SetText(Link) != true)
        {
            ui.Services.Logger.Warn("ShareLinkTypeDesktopPopup: the clipboard refused the link");
        }

        ui.ClosePopup(Node, forceClosed: false);
        ui.DisplayFloatingTextMessage(Subject + " " + ui.Services.Localize(CopiedKey));
    }

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title("strShareLinkTitle");
        // What is shared may carry a player's name: shown as typed.
        SubjectLabel = panel.Body(height: 100f, y: 150f);
        SubjectLabel.Markup = false;
        SubjectLabel.Text = Subject;
        panel.Ui.Frame(panel.Content, "MailIcon", Anchor.Center, new Vector2(140f, 140f), new Vector2(-190f, -20f), "ShareMailIcon");
        panel.Ui.Frame(panel.Content, "ClipboardIcon", Anchor.Center, new Vector2(140f, 140f), new Vector2(190f, -20f), "ShareClipboardIcon");
        ButtonRow buttons = panel.Buttons(width: 340f);
        EmailButton = buttons.Add("ShareByEmail", "strShareByEmail", onClick: ShareToEmail);
        ClipboardButton = buttons.Add("CopyLink", "strCopyLink", onClick: ShareToClipboard);
        panel.Close();
    }
}
