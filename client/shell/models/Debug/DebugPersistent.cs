using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Protocol.Battle;

namespace QZ.Client.Models.Debug;

/// <summary>
/// The developer options as stored in "debug_database.bin". The initial values are those of a device without
/// the file. The match test settings join it when their record exists.
/// </summary>
public sealed class DebugPersistent
{
    public bool SetNewDevice { get; set; }

    public string NewDeviceId { get; set; } = string.Empty;

    public bool AllowWatchOldGames { get; set; }

    public bool ShouldShowPerformanceStats { get; set; }

    public bool ShouldDisableParticles { get; set; }

    public bool ShouldDisableUpdateInteractives { get; set; }

    public bool ShouldDisableBoardTemplate { get; set; }

    public bool ShouldDisableBoardSprite { get; set; }

    public bool ShouldDisableGcDuringGame { get; set; }

    public bool ShouldDisableAdaptiveFps { get; set; }

    public bool ShouldDisableDirectionalAnimator { get; set; }

    public bool ShouldDisableShadow { get; set; }

    public bool ShouldShowLogs { get; set; }

    public bool ShouldRunReplayLoop { get; set; }

    public string? GameIdReplay { get; set; }

    public GameRate ReplayLoopRate { get; set; } = GameRate.Single;

    public bool ShouldDisableVisualPlacementInvalidation { get; set; }

    public bool ShouldDisableGameEnginePlacementInvalidation { get; set; }

    public bool ShouldDisableJpsPreProcess { get; set; }

    public bool ShouldDisableCameraShake { get; set; }

    public bool ShouldDisableDeadHouseFlag { get; set; }

    public bool ShouldAlwaysCreateSnapshots { get; set; }

    public int FPS { get; set; }

    public bool GlobalFPS { get; set; }

    public int ResolutionWidth { get; set; }

    public int ResolutionHeight { get; set; }

    public ResolutionType ResolutionType { get; set; } = ResolutionType.Automatic;

    public bool IsDebugLobbyOptionsOpen { get; set; }

    public bool ForceNewInstallationUpdateToServer { get; set; }

    public bool? ForceLobbyType { get; set; }

    /// <summary>What the developer's match requests carry outside production.</summary>
    public MatchTestSettings MatchTestSettings { get; set; } = MatchingRules.DefaultTestSettings();

    /// <summary>A copy to save while the options go on changing; the match settings are copied too, as the panel edits them in place.</summary>
    public DebugPersistent Clone()
    {
        var copy = (DebugPersistent)MemberwiseClone();
        MatchTestSettings match = MatchTestSettings ?? MatchingRules.DefaultTestSettings();
        copy.MatchTestSettings = new MatchTestSettings
        {
            AllowedGameTypes = match.AllowedGameTypes is null ? null : [.. match.AllowedGameTypes],
            BotMatchType = match.BotMatchType,
            BotDeckType = match.BotDeckType,
            DisableCardsShuffle = match.DisableCardsShuffle,
            TestGameFlags = match.TestGameFlags,
            TestPickCardsMandatoryCardId = match.TestPickCardsMandatoryCardId,
            BotFlags = match.BotFlags,
        };
        return copy;
    }
}
