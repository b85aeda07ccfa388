using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Features.SocialLog.GameItem;
using QZ.Common.Shared.API;

namespace QZ.Client.Esports.Account.ActivityLog;

/// <summary>
/// What the e-sports activity log and its entries read and open besides the shared game item's actions. The
/// tournament of an entry opens as the view-only progress popup (<see cref="IGameLogPorts.OpenTournamentLog"/>).
/// </summary>
public interface IEsportsActivityLogPorts : IGameLogPorts
{
    /// <summary>The device's number format for plain amounts.</summary>
    NumberFormatInfo Numbers { get; }

    /// <summary>Real money with its currency, whole amounts, cut toward zero.</summary>
    string RealMoney(string? currencyCode, double amount);

    /// <summary>The contact-support popup about this game.</summary>
    Task ContactSupport(GameLog gameLog);

    /// <summary>The log popup, shown; none when it could not open.</summary>
    Task<ES_ActivityLog?> ShowActivityLog(ActivityLogOpening opening);
}
