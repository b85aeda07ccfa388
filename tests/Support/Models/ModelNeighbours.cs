/*
 * Supplies bundles of ports and inputs made of small static lambdas, so that a model can be built
 * without its real neighbours. Each method returns a new bundle whose lookups answer null, empty,
 * zero or false, while the free-app flag answers true. The lambdas capture nothing, so no state
 * passes from one test to another through them.
 */
using QZ.Client.Models.Config;
using QZ.Client.Models.Missions;
using QZ.Client.Models.Player;
using QZ.Client.Models.Ports;
using QZ.Client.Models.Social.Ports;

namespace QZ.Tests.Support;

/// <summary>
/// What a model under test reads of its neighbours when the test composes none of them: each answers as a missing
/// neighbour would (nothing held, the free flavour, no war). A test overrides what it is about with <c>with { … }</c>.
/// </summary>
public static class ModelNeighbours
{
    /// <summary>
    /// The catalogue is an empty collection rather than null, so a reader can enumerate it, while a
    /// rarity lookup answers null for every card.
    /// </summary>
    public static PlayerInfoModelPorts PlayerInfo() => new()
    {
        ClientConfig = static () => null,
        GlobalConfiguration = static () => null,
        TutorialModel = static () => null,
        IsFreeApp = static () => true,
        FreezeGoldAmount = static () => 0,
        FreezeGemsAmount = static () => 0,
        CurrentSeason = static _ => null,
        LastGameInitiated = static () => null,
        IsInWar = static () => false,
        IsInGangWar = static () => false,
        CardRarity = static _ => null,
        CardCatalogue = static () => [],
    };

    public static ConfigModelPorts Config() => new()
    {
        ClientConfig = static () => null,
        DebugModel = static () => null,
        Session = new NoPlayerSession(),
        CountryChange = static () => null,
        IsStartupCompleted = static () => false,
    };

    /// <summary>
    /// The setter drops its value, so the getter still answers null after a set; a test that reads
    /// a mission back must override both with shared state.
    /// </summary>
    public static MissionsModelPorts Missions() => new()
    {
        CardFacts = static _ => null,
        CurrentGangMission = static () => null,
        SetCurrentGangMission = static _ => { },
    };

    public static GangModelInputs Gang() => new()
    {
        GangConfig = static () => null,
        IsFreeApp = static () => true,
        Player = static () => null,
        BattleStages = static () => null,
        IsCurrentBattleSeasonNumber = static _ => false,
        IsTournamentWaiting = static () => false,
    };

    /// <summary>
    /// Unsubscribing and quitting do nothing and leave no trace, so a test about those calls must
    /// pass delegates that record them.
    /// </summary>
    public static TournamentModelInputs Tournament() => new()
    {
        Config = static () => null,
        Event = static _ => null,
        EventByTournamentId = static _ => null,
        JoinedTournamentEventsTournamentIds = static () => null,
        LastSpectatedGame = static () => null,
        UnSubscribeToTournament = static _ => { },
        QuitTournamentEvent = static _ => { },
    };

    public static WarModelInputs War() => new()
    {
        PlayerCountryCode = static () => null,
        WarBoostAddition = static () => null,
        GlobalConfiguration = static () => null,
    };
}
