using System.Threading.Tasks;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Lobby.Controllers.Ports;

/// <summary>The Sit-and-Go screens the tournament controller opens.</summary>
public interface ISitAndGoPopups
{
    /// <summary>Opens the join popup and fills it with <paramref name="config"/>; completes when it is shown.</summary>
    Task ShowJoinPopup(TournamentConfig config);

    /// <summary>Opens the finished-tournament popup and fills it with <paramref name="tournament"/>; completes when it is shown.</summary>
    Task ShowLogPopup(TournamentInfo tournament);
}
