using System;
using System.Collections.Generic;
using QZ.Client.Battle.Hud.Sequences;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Tournaments;
using QZ.Common;

namespace QZ.Client.Battle.Live;

/// <summary>
/// The intro header's caption facts over the models: the stage names of battles and raids, the season-pass check,
/// the street of a raid, the active tournament's name and the late spectator's skip, each read when the header
/// is filled (a model the repository replaced is the new one).
/// </summary>
public static class ModelIntroHeaderFacts
{
    /// <param name="isDuringActiveTournament">Whether some tournament of the player runs (the lobby's tournaments say).</param>
    public static IntroHeaderFacts From(Func<ModelsRepository?> models, Func<bool> isDuringActiveTournament)
    {
        ArgumentNullException.ThrowIfNull(models);
        ArgumentNullException.ThrowIfNull(isDuringActiveTournament);
        return new IntroHeaderFacts
        {
            Stages = new IntroStageFacts
            {
                BattleStageResourceKeys = () => models()?.GlobalConfigurationModel?.BattleStageResourceKeys ?? Empty,
                RaidStageResourceKeys = () => models()?.GlobalConfigurationModel?.RaidStageResourceKeys ?? Empty,
                IsItCurrentBattleSeasonNumber = number => models()?.SeasonsModel?.IsItCurrentBattleSeasonNumber(number) == true,
                RaidStage = () => models()?.Get<PlayerInfoModel>(ModelSlot.PlayerInfoModel)?.RaidStage.Value ?? 1,
            },
            Tournaments = new IntroTournamentFacts
            {
                IsDuringActiveTournament = isDuringActiveTournament,
                ActiveTournamentResourceKey = () => models()?.Get<TournamentModel>(ModelSlot.TournamentModel)?.GetTournamentInfoByStatus(TournamentStatus.Active)?.TournamentConfig?.ResourceKey,
            },
            SpectatedGameStartedAnimationsSkipInSeconds = () => models()?.GlobalConfigurationModel?.GlobalConfiguration?.ClientConfig?.General?.SpectatedGameStartedAnimationsSkipInSeconds,
        };
    }

    private static readonly IReadOnlyDictionary<int, string> Empty = new Dictionary<int, string>();
}
