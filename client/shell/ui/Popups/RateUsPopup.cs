/*
 * Asks whether the player enjoys the app and reports the answer to the server. Build makes two
 * button rows, of which only the question's is visible at first; yes swaps them without sending
 * anything. The other answers go through Answer, which takes the offer id from the popup ports,
 * clears it there and sends the response. OnDestroyed clears the id as well, which covers endings
 * without an answer.
 */
using QZ.Client.Core.Flows;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Ui.Popups;

/// <summary>
/// The rate-the-app question: yes turns to the rating invitation; rate, no and later each send their answer
/// (not waited for) with the server's offer id and close; no also opens the feedback form. The close button
/// sends nothing. Whichever way it ends, the offer id is cleared.
/// </summary>
public sealed class RateUsPopup : PanelPopup
{
    public const string TemplateName = "RateUsPopup";
    /// <summary>
    /// A text key, not an address: the store's address is looked up through the controller's texts.
    /// </summary>
    public const string StoreUrlKey = "appGooglePlayUrl";

    public Button CloseButton { get; private set; } = null!;

    public Button CancelButton { get; private set; } = null!;

    public Button YesButton { get; private set; } = null!;

    public Button LaterButton { get; private set; } = null!;

    public Button RateButton { get; private set; } = null!;

    public UiText Title { get; private set; } = null!;

    public UiText Description { get; private set; } = null!;

    public Node AskView { get; private set; } = null!;

    public Node RateView { get; private set; } = null!;

    /// <summary>The positive answer: sends it and opens the store page.</summary>
    public void SendResponse()
    {
        // The answer goes out before the store page is tried, so it does not depend on the link
        // opening; a missing link service or a failed open is only logged.
        Answer(AppRatingResponseType.Enjoying);
        if (Controller is UIController ui && (ui.Services.Links is not { } links || !links.TryOpen(ui.Text(StoreUrlKey))))
        {
            ui.Services.Logger.Warn("RateUsPopup: the store page was not opened");
        }

        ClosePopup();
    }

    public void ClosePopup() => Close();

    protected override void Build(ScreenBuilder panel)
    {
        Title = panel.Title("strRateUsTitle");
        Description = panel.Body("strRateUsDescription");
        ButtonRow ask = panel.Buttons("AskView");
        CancelButton = ask.Add("Cancel", "strNo", "Secondary", () =>
        {
            // The result is discarded, so the answer and the close do not wait for the form.
            _ = Controller?.ShowFeedbackPopup();
            AnswerAndClose(AppRatingResponseType.NotEnjoying);
        });
        YesButton = ask.Add("Yes", "strYes", onClick: () =>
        {
            // The click reads both views when it runs, so they may be assigned further down in
            // Build.
            AskView.SetActive(false);
            RateView.SetActive(true);
        });
        ButtonRow rate = panel.Buttons("RateView");
        LaterButton = rate.Add("Later", "strLater", "Secondary", () => AnswerAndClose(AppRatingResponseType.MaybeLater));
        RateButton = rate.Add("Rate", "strRate", onClick: SendResponse);
        AskView = ask.Node;
        RateView = rate.Node;
        RateView.SetActive(false);
        // This close is forced, while those after an answer are not.
        CloseButton = panel.Close(() => Close(force: true));
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Controller?.Services.Popups.ClearAppRatingId();
    }

    private void AnswerAndClose(AppRatingResponseType answer)
    {
        Answer(answer);
        ClosePopup();
    }

    private void Answer(AppRatingResponseType answer)
    {
        // Without a controller there are no ports or network to reach, so nothing is sent.
        if (Controller is not UIController ui)
        {
            return;
        }

        IPopupPorts ports = ui.Services.Popups;
        var response = new AppRatingOfferResponse
        {
            AppRatingId = ports.AppRatingId,
            ResponseType = answer,
            AppRatingTriggerType = PlayerAppRatingTriggerType.GameWon,
        };
        // Cleared only after the response has copied the id, and before sending, so a failed send
        // leaves no id behind.
        ports.ClearAppRatingId();
        // A missing environment, a missing network and a refused send all end in the same warning.
        if ((ui.Services.Environment ?? FlowEnvironment.Current)?.Network is not { } network || !network.Send(response))
        {
            ui.Services.Logger.Warn("RateUsPopup: the answer " + answer + " was not sent");
        }
    }
}
