using System.Threading.Tasks;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Esports.Tournaments.Join;

/// <summary>The tournament popups the event tiles and the tournament model open, each filled once shown.</summary>
public interface ITournamentJoinScreens
{
    /// <summary>The join dialog of a scheduled event with the entry option to join with.</summary>
    Task ShowJoinPopup(ScheduledEvent scheduledEvent, TournamentConfigParam param);

    /// <summary>The start of a 1-v-1 match.</summary>
    Task ShowOneVsOneStartPopup(ScheduledEvent scheduledEvent, TournamentConfigParam param);

    /// <summary>The players of a tournament.</summary>
    Task ShowPlayersPopup(TournamentInfo tournamentInfo);

    /// <summary>What a failed tournament paid back.</summary>
    Task ShowErrorCompensationPopup(TournamentPlayerUpdate playerUpdate);
}
