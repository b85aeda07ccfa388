/*
 * Collects feature switches, retry and change limits and display times as independent wire values,
 * plus a small localization record that ClientConfig holds as a section of its own. A switch
 * without an initializer starts false when the record is built in code; the other members start
 * with the value shown. The two classes share no state and check no ranges.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.Config;

/// <summary>Feature switches and small numbers that belong to no other section.</summary>
[WireRecord]
public sealed class General
{
    [WireKey(0)]
    public bool IsInviteFriendEnabled { get; set; }

    [WireKey(1)]
    public bool IsShareGameEnabled { get; set; }

    [WireKey(2)]
    public bool IsNewsEnabled { get; set; }

    [WireKey(3)]
    public bool AllowSkipGameDuringTutorial { get; set; }

    [WireKey(4)]
    public int PlatformSpecificTipInverseRatio { get; set; } = 5;

    /// <summary>
    /// A whole percentage, not a fraction: 50 stands for one chance in two.
    /// </summary>
    [WireKey(5)]
    public int DisplaySurveyDuringTutorialProbabilityInPercentage { get; set; } = 50;

    [WireKey(6)]
    public bool DisplayRarityNormalizedCardLevel { get; set; } = true;

    [WireKey(7)]
    public bool IsShareDeckEnabled { get; set; }

    [WireKey(8)]
    public int MaxAuthenticationRetryCount { get; set; } = 5;

    /// <summary>
    /// The default of 86400 seconds is 24 hours.
    /// </summary>
    [WireKey(9)]
    public int InGameChatMuteSeconds { get; set; } = 86400;

    [WireKey(10)]
    public int SpectatedGameStartedAnimationsSkipInSeconds { get; set; } = 10;

    [WireKey(11)]
    public int MatchFoundSoundPlayInSeconds { get; set; } = 10;

    [WireKey(12)]
    public int GameScoreFadeTimeInSeconds { get; set; } = 5;

    [WireKey(13)]
    public bool IsBoardsReuseEnabled { get; set; }

    /// <summary>
    /// Goes with IsBoardsReuseEnabled, which starts false; this limit keeps its value of 3 even
    /// while that switch is off.
    /// </summary>
    [WireKey(14)]
    public int BoardReuseMaxBoardsToHold { get; set; } = 3;

    [WireKey(15)]
    public bool DeckCardsLoadingWithRoutines { get; set; }

    [WireKey(16)]
    public bool IsFeedbackButtonEnabled { get; set; }

    [WireKey(17)]
    public bool AutoShowNewsPopupIfAnyNewNews { get; set; } = true;

    [WireKey(18)]
    public bool IsRaidLobbyButtonEnabled { get; set; } = true;

    [WireKey(19)]
    public bool IsPurchaseRejectedEmailFeedbackEnabled { get; set; } = true;

    [WireKey(20)]
    public int NicknameMaxChangesAllowed { get; set; } = 2;

    [WireKey(21)]
    public bool IsLobbyMatchFlagsButtonsEnable { get; set; } = true;

    [WireKey(22)]
    public bool IsLobbyMatchFlagsPick8ButtonIsOnByDefault { get; set; } = true;

    [WireKey(23)]
    public bool IsWyndaleIntegrationEnabled { get; set; } = true;
}

/// <summary>The localization's beta-tag switch; carried, read by nothing.</summary>
[WireRecord]
public sealed class LocalizationConfig
{
    [WireKey(0)]
    public bool DisplayBetaTagOverride { get; set; } = true;

    /// <summary>
    /// Starts with one entry that sets Active to false for version 1.7.0, the opposite of the
    /// general switch above; the array itself may be null.
    /// </summary>
    [WireKey(1)]
    public ActivePerVersion[]? DisplayBetaTagOverridePerVersion { get; set; } = [new ActivePerVersion { Version = "1.7.0", Active = false }];
}
