namespace QZ.Client.Features.Tutorial.Controller;

/// <summary>The survey both flavours' tutorials may ask after the battle: its texts and whether it is asked at all.</summary>
public static class TutorialSurvey
{
    public const string TitleKey = "strSurvey1Title";
    public const string MessageKey = "strSurvey1Message";

    /// <summary>Whether the question is asked: never once answered, else by the configured chance (always without one).</summary>
    public static bool ShouldAsk(bool? storedAnswer, int? percentage, int draw) =>
        !storedAnswer.HasValue && (percentage is not { } p || p > draw);
}
