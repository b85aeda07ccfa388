using QZ.Common;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Esports.Account.Seasons;

/// <summary>What the season result and previous-season update popups read and tell outside themselves.</summary>
public interface IEsportsSeasonPorts
{
    /// <summary>Previous-season updates as they come: pushed by the server while the lobby shows, and the season model's.</summary>
    Observable<UpdatePrevSeasonResult> PrevSeasonUpdates { get; }

    string Localize(string key);

    /// <summary>A real-money amount: the currency prefix and two decimals.</summary>
    string Money(string? currencyCode, double amount);

    /// <summary>A plain whole number of the device's culture.</summary>
    string Whole(double amount);

    /// <summary>Opens the e-sports leaderboard on the current season of a mode.</summary>
    System.Threading.Tasks.Task ShowPrevSeason(GameMode mode);

    /// <summary>The season result popup went (it opens no lootbox).</summary>
    void SeasonResultClosed();

    /// <summary>The previous-season update popup went: the same update is not shown again.</summary>
    void PrevSeasonUpdateClosed();
}
