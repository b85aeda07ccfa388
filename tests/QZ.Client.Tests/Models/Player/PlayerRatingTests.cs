/*
 * Checks how PlayerInfoModel asks for a store rating and acts on the answer. The Review fake
 * stands between the two: it decides whether a prompt is allowed, and keeps the texts and the
 * answer callback. A test calls ShowRateUs, then invokes the kept callback as if the player had
 * chosen, and counts thank-you messages, feedback popups and disabled requests.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Models.Player;
using QZ.Common.Log;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Models.Player;

public sealed class PlayerRatingTests : IDisposable
{
    private readonly ModelsFixture _f = new();
    private readonly Review _review = new();
    private int _feedbackPopups;

    public void Dispose() => _f.Dispose();

    private sealed class Review : IStoreReview
    {
        public bool CanRequestRating { get; set; } = true;

        /// <summary>
        /// The refused-request test expects these same values in its log line, so the two must
        /// change together.
        /// </summary>
        public StoreReviewState State { get; } = new(false, 2, 1, new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc));

        public RatingPromptTexts? Shown { get; private set; }

        public Action<RatingAnswer>? Answer { get; private set; }

        public int Disabled { get; private set; }

        /// <summary>
        /// Stores the callback without calling it, so the test picks the answer and the moment it
        /// arrives.
        /// </summary>
        public void ShowRatingPrompt(RatingPromptTexts texts, Action<RatingAnswer> answered) => (Shown, Answer) = (texts, answered);

        public void DisableRatingRequests() => Disabled++;
    }

    private PlayerInfoModel New() => new(_f.Services, ModelNeighbours.PlayerInfo() with
    {
        StoreReview = _review,
        ShowFeedbackPopup = () =>
        {
            _feedbackPopups++;
            return Task.CompletedTask;
        },
    });

    [Fact]
    public void The_prompt_shows_its_localized_texts_when_the_kit_allows_it()
    {
        _f.Localization.With(("strRateUsTitle", "Enjoying it?"), ("strRateNow", "Rate now"), ("strSendFeedback", "Tell us"));
        PlayerInfoModel model = New();
        model.ShowRateUs();
        Assert.Equal(("Enjoying it?", "Rate now", "Tell us"), (_review.Shown!.Title, _review.Shown.RateNow, _review.Shown.SendFeedback));
        Assert.NotNull(_review.Answer);
    }

    [Fact]
    public void A_refused_request_only_logs_the_kits_answers()
    {
        _review.CanRequestRating = false;
        New().ShowRateUs();
        Assert.Null(_review.Shown);
        // The time is in round-trip form: seven fraction digits, and a Z because the DateTime is
        // of kind Utc.
        Assert.Contains("ShowRateUs: isDisabled=False usedRequests=2 unusedRequests=1 lastTime=2026-01-02T03:04:05.0000000Z", _f.Logger.At(LogLevel.Debug));
    }

    [Theory]
    [InlineData(RatingAnswer.Rate, 1, 0, 0)]
    [InlineData(RatingAnswer.Feedback, 0, 1, 0)]
    [InlineData(RatingAnswer.Refuse, 0, 0, 1)]
    [InlineData(RatingAnswer.Postpone, 0, 0, 0)]
    [InlineData((RatingAnswer)9, 0, 0, 0)]
    public void Each_answer_has_its_follow_up(RatingAnswer answer, int thanks, int feedback, int disabled)
    {
        _f.Localization.With(("strThankYou", "Thank you!"));
        var floating = new List<string?>();
        // Subscribed before the answer is given, otherwise the thank-you message would be missed.
        _f.Flows.Events.Async.Subscribe<FloatingTextMessage>((m, _) =>
        {
            floating.Add(m.Message);
            return default;
        });
        PlayerInfoModel model = New();
        model.ShowRateUs();
        _review.Answer!(answer);
        // The counts are read without waiting, so the follow-ups have to be done by the time the
        // callback returns. Postpone and the value cast from 9 must leave all three at zero.
        Assert.Equal((thanks, feedback, disabled), (floating.Count, _feedbackPopups, _review.Disabled));
        // Passes on an empty list, so it only checks the text in the Rate row.
        Assert.All(floating, m => Assert.Equal("Thank you!", m));
    }

    [Fact]
    public void Without_a_store_no_prompt_is_asked_for()
    {
        // StoreReview is not replaced here. Both the request and a feedback answer must then pass
        // without an error in the log.
        var model = new PlayerInfoModel(_f.Services, ModelNeighbours.PlayerInfo());
        model.ShowRateUs();
        model.RatingCallback(RatingAnswer.Feedback);
        Assert.Empty(_f.Logger.At(LogLevel.Error));
    }
}
