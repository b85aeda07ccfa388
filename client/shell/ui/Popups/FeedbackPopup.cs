/*
 * Collects a message, an e-mail and a star rank and gives them to a FeedbackForm, which decides
 * the outcome while the popup shows it. Build creates the widgets; before the first frame the hint
 * is hidden, a linked e-mail is filled in and the clicks are wired. A star click goes through
 * UpdateStars, which stores the rank in the form and repaints the row. Submit passes the field
 * texts to the form, which calls back into Send for an accepted request before it returns the
 * outcome.
 */
using System;
using System.Numerics;
using QZ.Client.Core.Flows;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Ui.Popups;

/// <summary>
/// The player-feedback form: a message, an e-mail (the linked one filled in), five stars, submit. The first
/// submit without an e-mail shows the hint; a message of two characters or fewer is refused; otherwise the
/// request goes out (not waited for) with the facts, the form closes and thanks the player. Nothing is logged.
/// </summary>
public sealed class FeedbackPopup : PanelPopup
{
    public const string TemplateName = "FeedbackPopup";
    public const string StarLitStyle = "StarLit";
    public const string StarDeadStyle = "StarDead";

    private FeedbackForm? _form;

    public Button? SubmitButton { get; private set; }

    public InputField? InputMessage { get; private set; }

    public InputField? EmailInput { get; private set; }

    public Node? EmailInputIndication { get; private set; }

    public Button[] Stars { get; private set; } = [];

    /// <summary>
    /// Reads the field and not the Form property, so asking for the rank does not create the form.
    /// </summary>
    public int StarRanking => _form?.StarRanking ?? 0;

    /// <summary>What a submit did last; null before the first.</summary>
    public FeedbackOutcome? LastOutcome { get; private set; }

    public void UpdateStars(int rank)
    {
        // The form clamps the rank to 0 to 5 and keeps it even when there is no theme to paint
        // with.
        Form.UpdateStars(rank);
        if (Controller?.Services.Theme is not { } theme)
        {
            return;
        }

        for (int i = 0; i < Stars.Length; i++)
        {
            if (Stars[i].Node.Get<UiImage>() is UiImage image)
            {
                // With a rank of 3, indexes 0 to 2 get the lit style and indexes 3 and 4 the dead
                // one.
                theme.Apply(image, theme.FrameStyle(i < Form.StarRanking ? StarLitStyle : StarDeadStyle));
            }
        }
    }

    public void OnStar1() => UpdateStars(1);

    public void OnStar2() => UpdateStars(2);

    public void OnStar3() => UpdateStars(3);

    public void OnStar4() => UpdateStars(4);

    public void OnStar5() => UpdateStars(5);

    public void Submit()
    {
        if (Controller is not UIController ui)
        {
            return;
        }

        IPopupPorts ports = ui.Services.Popups;
        FeedbackOutcome outcome = Form.Submit(InputMessage?.Text, EmailInput?.Text, ports.FeedbackFacts, ports.DeviceId);
        LastOutcome = outcome;
        switch (outcome)
        {
            case FeedbackOutcome.AskedForEmail:
                // The form asks only once: a second submit with the e-mail still empty goes on to
                // the length check.
                EmailInputIndication?.SetActive(true);
                ui.DisplayFloatingTextMessage(ui.Text(FeedbackForm.SetEmailKey));
                break;
            case FeedbackOutcome.TooShort:
                ui.DisplayFloatingTextMessage(ui.Text(FeedbackForm.TooShortKey));
                break;
            // Only Sent arrives here, and Send has already run inside Form.Submit by then.
            default:
                ui.CloseTopPopup();
                ui.DisplayFloatingTextMessage(ui.Text(FeedbackForm.ThanksKey));
                break;
        }
    }

    protected override Vector2 PanelSize => new(900f, 1100f);

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        Node content = panel.Content;
        panel.Title("strFeedback");
        Node stars = ui.Row(content, "Stars", Anchor.Top, new Vector2(600f, 100f), new Vector2(0f, -150f), spacing: 20f).Node;
        Stars = new Button[5];
        for (int i = 0; i < Stars.Length; i++)
        {
            Stars[i] = ui.Button(stars, "Star" + (i + 1), Anchor.Left, new Vector2(100f, 100f), Vector2.Zero, null, "Secondary");
            Stars[i].Look = null; // the star's own frame shows it lit or not
        }

        InputMessage = ui.Field(content, "Message", Anchor.Top, new Vector2(780f, 380f), new Vector2(0f, -290f), panel.Text("strFeedbackMessageHint"), 1000);
        EmailInput = ui.Field(content, "Email", Anchor.Top, new Vector2(780f, 90f), new Vector2(0f, -700f), panel.Text("strEmail"), 254);
        EmailInputIndication = ui.Text(content, "EmailHint", Anchor.Top, new Vector2(780f, 60f), new Vector2(0f, -800f), panel.Text(FeedbackForm.SetEmailKey), "Small").Node;
        SubmitButton = panel.Buttons(width: 320f).Add("Submit", "strSend");
        panel.Close();
    }

    protected override void OnBeforeFirstFrame()
    {
        EmailInputIndication?.SetActive(false);
        // A null or empty linked e-mail leaves the field as built; a filled one means the first
        // submit passes without the hint.
        if (Controller?.Services.Popups.LinkedEmail is { Length: > 0 } email && EmailInput is not null)
        {
            EmailInput.Text = email;
        }

        SubmitButton?.Clicked += Submit;
        Action[] stars = [OnStar1, OnStar2, OnStar3, OnStar4, OnStar5];
        // Handlers pair with stars by index, so index 0 sets rank 1; both lengths bound the loop,
        // as Stars is empty until Build has run.
        for (int i = 0; i < Stars.Length && i < stars.Length; i++)
        {
            Stars[i].Clicked += stars[i];
        }

        // Rank 0 lights no star, which gives the whole row its first dead look.
        UpdateStars(0);
    }

    /// <summary>
    /// Created on first use and then kept, because the rank and the hint already shown must last
    /// between submits.
    /// </summary>
    private FeedbackForm Form => _form ??= new FeedbackForm(Send);

    private void Send(PlayerFeedbackRequest request)
    {
        UiShellServices? services = Controller?.Services;
        // The services' own environment comes first; the current flow environment stands in when
        // it, or the controller, is null.
        if ((services?.Environment ?? FlowEnvironment.Current)?.Network is { } network)
        {
            network.Send(request);
            return;
        }

        // The warning names only the failure, keeping the player's text and e-mail out of the log.
        services?.Logger.Warn("FeedbackPopup: no network, the feedback was not sent");
    }
}
