using System.Threading.Tasks;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Esports.Tournaments.Events;

/// <summary>The popups the event tiles open, built by the other tournament parts and the cashier.</summary>
public interface ITournamentEventScreens
{
    /// <summary>The one-tap top-up of the missing amount (negative) in the fee's currency.</summary>
    Task ShowFastTopUp(decimal missingAmount, string? currencyCode);

    /// <summary>The join popup for one entry option of an event.</summary>
    Task ShowJoinPopup(ScheduledEvent scheduledEvent, TournamentConfigParam param, bool joined);

    /// <summary>The running or finished tournament's state (the progress popup).</summary>
    Task ShowStatusPopup(TournamentInfo info);

    /// <summary>A tournament's progress, only to watch.</summary>
    Task ShowProgressPopup(TournamentInfo info, bool viewOnly);

    Task ShowPlayersPopup(TournamentInfo info);
}

/// <summary>Until the popups exist, says which would open; no ids or amounts.</summary>
public sealed class LoggedTournamentEventScreens(ILogger logger) : ITournamentEventScreens
{
    public Task ShowFastTopUp(decimal missingAmount, string? currencyCode) => Log("fast top-up");

    public Task ShowJoinPopup(ScheduledEvent scheduledEvent, TournamentConfigParam param, bool joined) => Log("join popup");

    public Task ShowStatusPopup(TournamentInfo info) => Log("status popup");

    public Task ShowProgressPopup(TournamentInfo info, bool viewOnly) => Log("progress popup");

    public Task ShowPlayersPopup(TournamentInfo info) => Log("players popup");

    private Task Log(string screen)
    {
        logger.Info("TournamentEventScreens: no " + screen + " yet");
        return Task.CompletedTask;
    }
}
