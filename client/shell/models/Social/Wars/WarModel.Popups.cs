using System;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Social.Ports;
using QZ.Common.Shared.API.War;

namespace QZ.Client.Models.Social.Wars;

/// <summary>When the war's result, season-end and main popups show; a war's result shows once, also across restarts.</summary>
public sealed partial class WarModel
{
    // Connection state while matching.
    private const int MATCHING_STATE = 4;

    private IViewHandle? _warMainPopupInstance;
    private IViewHandle? _warOverPopupInstance;
    private IViewHandle? _warSeasonEndPopupInstance;

    // Set while the result popup is being opened: the popups it closes on the way must not open it again.
    private bool _warOverOpening;

    public bool IsWarMainPopupOpen => IsOpen(_warMainPopupInstance);

    public bool IsWarOverPopupOpen => IsOpen(_warOverPopupInstance);

    public bool IsWarSeasonEndPopupOpen => IsOpen(_warSeasonEndPopupInstance);

    public bool IsAboutToShowEndOfWar() => EndOfWar is not null && !IsLastWarOverWasShown && _screens.IsAllowedToShowWarEndResult;

    /// <summary>
    /// Takes a war result. A result without an id, one of another war than the held one, or one of the war
    /// whose result was shown already is dropped, so a repeated or foreign notice never shows an old result.
    /// </summary>
    public async Task HandleEndOfWar(EndOfWar? endOfWar)
    {
        Logger.Debug("Got End Of War");
        if (endOfWar is null || string.IsNullOrEmpty(endOfWar.WarId))
        {
            Logger.Warn("End of war without a war id ignored");
            return;
        }

        if (HeldWarId is { } held && !string.Equals(held, endOfWar.WarId, StringComparison.Ordinal))
        {
            Logger.Warn("End of war of another war ignored: " + endOfWar.WarId + "," + held);
            return;
        }

        if (IsLastWarOverWasShown && string.Equals(CurrentActiveWarId, endOfWar.WarId, StringComparison.Ordinal))
        {
            Logger.Debug("End of war already shown: " + endOfWar.WarId);
            _kept.ForgetEndOfWar(endOfWar.WarId);
            return;
        }

        Record.IsLastWarOverWasShown = false;
        _ = SafeSave();
        if (endOfWar.WarInfo is null && CurrentWarInfo.Value is { } war)
        {
            endOfWar.WarInfo = war;
        }

        if (endOfWar.WarInfo is null)
        {
            return;
        }

        EndOfWar = endOfWar;
        await TryToShowWarOverPopup().ConfigureAwait(true);
    }

    /// <summary>Shows the held or kept result when allowed; true while it stays pending.</summary>
    public async Task<bool> TryToShowWarOverPopup()
    {
        if (IsLastWarOverWasShown)
        {
            return false;
        }

        EndOfWar? notice = EndOfWar;
        if (notice is null)
        {
            notice = _kept.FirstEndOfWar();
            if (notice is null)
            {
                return false;
            }

            EndOfWar = notice;
        }

        if (!_screens.IsAllowedToShowWarEndResult)
        {
            _kept.Keep(notice);
            return true;
        }

        if (_warOverOpening)
        {
            return true;
        }

        _warOverOpening = true;
        try
        {
            // The war's own screen, which closing every popup leaves open, gives way to the war's result.
            CloseWarPopup("end of war");
            _screens.CloseAllPopups(false);
            _warOverPopupInstance = await _screens.ShowWarOverPopup(notice).ConfigureAwait(true);
        }
        finally
        {
            _warOverOpening = false;
        }

        Record.IsLastWarOverWasShown = true;
        Record.CurrentActiveWarId = string.IsNullOrEmpty(Record.CurrentActiveWarId) ? notice.WarId : Record.CurrentActiveWarId;
        _ = SafeSave();

        // Every kept copy goes, so the result never shows again after a restart.
        _kept.ForgetEndOfWar(notice.WarId);
        return false;
    }

    public async Task HandleEndOfWarSeason(CountryWarEndOfSeason? endOfSeason)
    {
        CountryWarEndOfSeason.Value = endOfSeason;
        await TryToShowEndOfWarSeason().ConfigureAwait(true);
    }

    /// <summary>Shows the season result when allowed; true whenever one is held.</summary>
    public async Task<bool> TryToShowEndOfWarSeason()
    {
        if (CountryWarEndOfSeason.Value is not { } notice)
        {
            return false;
        }

        if (_screens.IsAllowedToShowWarSeasonEndResult)
        {
            _screens.CloseAllPopups(false);
            _warSeasonEndPopupInstance = await _screens.ShowWarSeasonEndPopup(notice, () =>
            {
                if (CountryWarEndOfSeason.Value?.Lootbox is { } lootbox)
                {
                    _screens.StartWarLootboxOpenFlow(lootbox);
                }

                CountryWarEndOfSeason.Value = null;
            }).ConfigureAwait(true);
        }

        return true;
    }

    public async Task UpdateInteractives()
    {
        await TryToShowWarOverPopup().ConfigureAwait(true);
        await TryToShowEndOfWarSeason().ConfigureAwait(true);
    }

    public async Task ShowWarMainPopup()
    {
        if (_commState.CommStateValue == MATCHING_STATE || CurrentWarInfo.Value is null || !_screens.CanShowWarMainPopup)
        {
            return;
        }

        _warMainPopupInstance = await _screens.ShowWarMainPopup().ConfigureAwait(true);
    }

    public void CloseWarPopup(string? askedBy)
    {
        if (IsOpen(_warMainPopupInstance))
        {
            Logger.Debug("CloseWarPopup asked by " + askedBy);
            _screens.ClosePopup(_warMainPopupInstance!, true);
        }
    }

    /// <summary>
    /// The war screen went. A result that came while it held back an uncollected reward shows now, not only at the
    /// lobby's next showing (which waits for another game).
    /// </summary>
    public void WarMainPopupClosed()
    {
        _warMainPopupInstance = null;
        if (!_warOverOpening && !IsLastWarOverWasShown && (EndOfWar is not null || _kept.FirstEndOfWar() is not null) && _screens.IsAllowedToShowWarEndResult)
        {
            TryToShowWarOverPopup().Ignore(Logger);
        }
    }

    public void WarOverPopupClosed() => _warOverPopupInstance = null;

    private static bool IsOpen(IViewHandle? popup) => popup is { IsDestroyed: false };
}
