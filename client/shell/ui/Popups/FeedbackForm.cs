using System;
using QZ.Common.Shared.API;

namespace QZ.Client.Ui.Popups;

/// <summary>What a submit of the feedback form did.</summary>
public enum FeedbackOutcome
{
    AskedForEmail,
    TooShort,
    Sent,
}

/// <summary>
/// The feedback form's rules: a first submit without an e-mail shows the hint; a text of two characters or
/// fewer is refused; otherwise the request goes out with the facts as JSON. Nothing of it is logged.
/// </summary>
public sealed class FeedbackForm
{
    public const string SetEmailKey = "strEmailFeedbackSetEmail";
    public const string TooShortKey = "strPleaseWriteLongerFeedback";
    public const string ThanksKey = "strThankYou";

    private readonly Action<PlayerFeedbackRequest> _send;
    private bool _hintShown;

    public FeedbackForm(Action<PlayerFeedbackRequest> send)
    {
        _send = send ?? throw new ArgumentNullException(nameof(send));
    }

    public int StarRanking { get; private set; }

    public bool HintShown => _hintShown;

    public void UpdateStars(int rank) => StarRanking = Math.Clamp(rank, 0, 5);

    /// <summary>Submits; <paramref name="facts"/> builds the record only when something is sent.</summary>
    public FeedbackOutcome Submit(string? message, string? email, Func<string, int, FeedbackMessage> facts, string? deviceId)
    {
        ArgumentNullException.ThrowIfNull(facts);
        if (string.IsNullOrEmpty(email) && !_hintShown)
        {
            _hintShown = true;
            return FeedbackOutcome.AskedForEmail;
        }

        string text = message ?? string.Empty;
        if (text.Length <= 2)
        {
            return FeedbackOutcome.TooShort;
        }

        FeedbackMessage record = facts(email ?? string.Empty, StarRanking);
        _send(new PlayerFeedbackRequest
        {
            PlayerId = record.PlayerId,
            DeviceId = deviceId,
            Nickname = record.Nickname,
            FeedbackMessage = text,
            AdditionalData = record.ToJson(),
        });
        return FeedbackOutcome.Sent;
    }
}
