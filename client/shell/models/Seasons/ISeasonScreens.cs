using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Models.Seasons;

/// <summary>
/// The lobby screens of the season sequence. The UI issues fill it; until then nothing can be presented and
/// every call logs, so notices wait (stored and queued) for a lobby that can show them.
/// </summary>
public interface ISeasonScreens
{
    /// <summary>Authenticated, the UI shell loaded, the lobby active and season results allowed.</summary>
    bool CanPresent { get; }

    bool IsFreeApp { get; }

    /// <summary>Opens the result popup of the flavour and mode; it calls back <c>EndOfSeasonPopupClosed</c> when it goes.</summary>
    void ShowSeasonResult(EndOfSeason notice);

    void ShowPrevSeasonPlace(UpdatePrevSeasonResult result);

    Task ShowStageInfo(GameMode mode);
}

public sealed class LoggedSeasonScreens : ISeasonScreens
{
    private readonly IHostLogger _logger;

    public LoggedSeasonScreens(IHostLogger logger)
    {
        _logger = logger;
    }

    public bool CanPresent => false;

    public bool IsFreeApp => true;

    public void ShowSeasonResult(EndOfSeason notice) => _logger.Info("No season screens yet: result of season " + notice.PrevSeasonNumber + " kept");

    public void ShowPrevSeasonPlace(UpdatePrevSeasonResult result) => _logger.Info("No season screens yet: place of season " + result.PrevSeasonNumber + " kept");

    public Task ShowStageInfo(GameMode mode)
    {
        _logger.Info("No season screens yet: stage change of " + mode);
        return Task.CompletedTask;
    }
}
