using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.Mission;
using R3;

namespace QZ.Client.Features.Missions;

/// <summary>The gang's side of the missions: its current mission, the player's place in the gang and its members.</summary>
public interface IMissionsGang
{
    /// <summary>The gang's current mission (the gang model's); none without a gang model.</summary>
    ReadOnlyReactiveProperty<MissionInfo?>? GangMission { get; }

    /// <summary>The player's id, to find the own share of a gang mission.</summary>
    string? PlayerId { get; }

    /// <summary>Whether the player is in a gang.</summary>
    bool IsGangMember { get; }

    /// <summary>Whole seconds the player must still wait to contribute to the gang mission; none without a wait.</summary>
    int? ContributionLockSeconds { get; }

    /// <summary>Publishes the gang's mission again to whoever follows it.</summary>
    void RefreshGangMission();

    /// <summary>A member of the player's gang; none when the player left it.</summary>
    GangMemberInfo? GangMember(string playerId);

    /// <summary>Opens a player's profile.</summary>
    void ShowPlayerProfile(string playerId);
}
