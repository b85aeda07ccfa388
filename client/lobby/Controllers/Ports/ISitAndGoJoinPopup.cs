using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Lobby.Controllers.Ports;

/// <summary>The join popup as the tournament controller fills it; the Sit-and-Go feature's popup implements it.</summary>
public interface ISitAndGoJoinPopup
{
    void InitView(TournamentConfig config);
}

