using System.Threading.Tasks;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Lobby.Controllers.Ports;

/// <summary>The Sit-and-Go screens the tournament controller opens.</summary>
public interface ISitAndGoPopups
{
    /// <summary>Opens the join popup and fills it with <paramref name="config"/>; completes when it is shown.</summary>
    Task ShowJoinPopup(TournamentConfig config);
}
