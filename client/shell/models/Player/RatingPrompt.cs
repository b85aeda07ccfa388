using System;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Core.Utils;

namespace QZ.Client.Models.Player;

/// <summary>The player's answer to the store-rating prompt, as the store-review kit reports it.</summary>
public enum RatingAnswer
{
    Refuse = 0,
    Postpone = 1,
    Feedback = 2,
    Rate = 3,
}

/// <summary>The prompt's texts, already localized.</summary>
public sealed record RatingPromptTexts(
    string Title,
    string Message,
    string LowRating,
    string GoodRating,
    string NotNow,
    string DontAskAgain,
    string RateNow,
    string Cancel,
    string SendFeedback);

/// <summary>What the store-review kit answers about rating requests.</summary>
public sealed record StoreReviewState(bool IsDisabled, int UsedRequests, int UnusedRequests, DateTime? LastTime);

/// <summary>The store-review feature of the platform kit; the host fills it.</summary>
public interface IStoreReview
{
    /// <summary>Whether a rating request may be made now.</summary>
    bool CanRequestRating { get; }

    StoreReviewState State { get; }

    void ShowRatingPrompt(RatingPromptTexts texts, Action<RatingAnswer> answered);

    void DisableRatingRequests();
}

/// <summary>The desktop build has no store: no request may be made.</summary>
public sealed class NoStoreReview : IStoreReview
{
    public bool CanRequestRating => false;

    public StoreReviewState State { get; } = new(true, 0, 0, null);

    public void ShowRatingPrompt(RatingPromptTexts texts, Action<RatingAnswer> answered)
    {
    }

    public void DisableRatingRequests()
    {
    }
}

public sealed partial class PlayerInfoModel
{
    private IStoreReview StoreReview => _ports.StoreReview ?? NO_STORE_REVIEW;

    private static readonly NoStoreReview NO_STORE_REVIEW = new();

    /// <summary>Asks the store-review kit to show the rating prompt, when it allows a request now.</summary>
    public void ShowRateUs()
    {
        IStoreReview review = StoreReview;
        if (!review.CanRequestRating)
        {
            StoreReviewState state = review.State;
            Logger.Debug(string.Format(
                CultureInfo.InvariantCulture,
                "ShowRateUs: isDisabled={0} usedRequests={1} unusedRequests={2} lastTime={3:O}",
                state.IsDisabled,
                state.UsedRequests,
                state.UnusedRequests,
                state.LastTime));
            return;
        }

        var texts = new RatingPromptTexts(
            LocalizationService.CommonLocalizationOnly("RateUsTitle"),
            LocalizationService.CommonLocalizationOnly("RateUsMessage"),
            LocalizationService.CommonLocalizationOnly("LowRating"),
            LocalizationService.CommonLocalizationOnly("GoodRating"),
            LocalizationService.CommonLocalizationOnly("NotNow"),
            LocalizationService.CommonLocalizationOnly("DontAskAgain"),
            LocalizationService.CommonLocalizationOnly("RateNow"),
            LocalizationService.CommonLocalizationOnly("Cancel"),
            LocalizationService.CommonLocalizationOnly("SendFeedback"));
        review.ShowRatingPrompt(texts, RatingCallback);
    }

    /// <summary>Thanks after a rating, the feedback popup for feedback, no more requests after a refusal.</summary>
    public void RatingCallback(RatingAnswer answer)
    {
        switch (answer)
        {
            case RatingAnswer.Rate:
                Services.Events.Async.Publish(new FloatingTextMessage(LocalizationService.CommonLocalizationOnly("ThankYou")));
                break;
            case RatingAnswer.Feedback:
                (_ports.ShowFeedbackPopup?.Invoke() ?? Task.CompletedTask).Ignore(Logger);
                break;
            case RatingAnswer.Refuse:
                StoreReview.DisableRatingRequests();
                break;
        }
    }
}
