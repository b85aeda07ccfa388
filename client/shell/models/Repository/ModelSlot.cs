/*
 * Numbers the repository's model slots: each value indexes an array sized by CreationOrder, so
 * values must run from 0 without gaps.
 */
namespace QZ.Client.Models.Repository;

/// <summary>The 19 models of the repository, in declaration order.</summary>
public enum ModelSlot
{
    TutorialModel,
    EsportsUserModel,
    PlayerInfoModel,
    SessionModel,
    ConfigModel,
    TimeModel,
    GlobalConfigurationModel,
    GameEntitiesModel,
    SpectateModel,
    DebugModel,
    GameModel,
    GlobalDataModel,
    GangModel,
    TournamentModel,
    SeasonsModel,
    /// <summary>
    /// Made after MissionsModel, since CreationOrder, not this declaration order, decides.
    /// </summary>
    PerformanceModel,
    WarModel,
    MissionsModel,
    ScheduledEventsModel,
}
