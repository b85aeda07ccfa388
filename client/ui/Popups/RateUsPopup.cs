using QZ.Client.Core.Flows;
using QZ.Client.Ui.Controller;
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
public sealed class RateUsPopup : GenericPopup
{
    public const string StoreUrlKey = "appGooglePlayUrl";

    public Button? CloseButton { get; set; }

    public Button? CancelButton { get; set; }

    public Button? YesButton { get; set; }

    public Button? LaterButton { get; set; }

    public Button? RateButton { get; set; }

    public UiText? Title { get; set; }

    public UiText? Description { get; set; }

    public Node? RateView { get; set; }

    public Node? AskView { get; set; }

    /// <summary>The positive answer: sends it and opens the store page.</summary>
    public void SendResponse()
    {
        Answer(AppRatingResponseType.Enjoying);
        if (Controller is UIController ui)
        {
            string url = ui.Text(StoreUrlKey);
            if (ui.Services.Links is not { } links || !links.TryOpen(url))
            {
                ui.Services.Logger.Warn("RateUsPopup: the store page was not opened");
            }
        }

        ClosePopup();
    }

    public void ClosePopup() => Close();

    protected override void OnBeforeFirstFrame()
    {
        RateView?.SetActive(false);
        AskView?.SetActive(true);
        YesButton?.Clicked += () =>
        {
            AskView?.SetActive(false);
            RateView?.SetActive(true);
        };
        RateButton?.Clicked += SendResponse;
        CancelButton?.Clicked += () =>
        {
            _ = Controller?.ShowFeedbackPopup();
            Answer(AppRatingResponseType.NotEnjoying);
            ClosePopup();
        };
        LaterButton?.Clicked += () =>
        {
            Answer(AppRatingResponseType.MaybeLater);
            ClosePopup();
        };
        CloseButton?.Clicked += () => Close(force: true);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        Controller?.Services.Popups.ClearAppRatingId();
    }

    private void Answer(AppRatingResponseType answer)
    {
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
        ports.ClearAppRatingId();
        if ((ui.Services.Environment ?? FlowEnvironment.Current)?.Network is not { } network || !network.Send(response))
        {
            ui.Services.Logger.Warn("RateUsPopup: the answer " + answer + " was not sent");
        }
    }
}
