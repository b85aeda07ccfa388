using QZ.Client.Features.SocialLog.Tv;
using QZ.Common.Shared.API;

namespace QZ.Client.Esports.Account.Tv;

/// <summary>What the e-sports TV page reads beyond the shared TV list: the player's own real-money arena record.</summary>
public interface IEsportsTvPorts : ITvPorts
{
    /// <summary>The real-money mode's record of the player; none before the money state arrives.</summary>
    PlayerGameMode? RealGameModeStageInfo { get; }
}
