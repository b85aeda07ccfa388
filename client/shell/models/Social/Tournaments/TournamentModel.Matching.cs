/*
 * Follows a tournament match request from the server's answer to the buy-in, and handles later
 * account updates and cancellations. HandleMatchResponse sorts answers into sit-and-go, e-sports
 * and leftover refusals, and keeps the waiting flag and the shared matching mode in step. In the
 * free app, an accepted sit-and-go holds back the entry cost through FreezeBuyIn; NotAvailable or
 * the next account update releases it through CleanFreezedMoney. E-sports requests are tracked
 * separately in a list with at most one entry per scheduled event. Cancellations are kept until
 * the lobby can show them.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Client.Models.Social.Tournaments;

/// <summary>Match answers, the buy-in held back while seats fill, account updates and cancellations.</summary>
public sealed partial class TournamentModel
{
    /// <summary>
    /// Events now being matched. AddMatchingSettings refuses a second entry with the same
    /// ScheduledEventId, so lookups and removals can stop at the first hit.
    /// </summary>
    private readonly List<TournamentSettings> _currentMatchingTournamentSettings = [];
    private IViewHandle? _sitAndGoActiveSmallBadgeInstance;

    /// <summary>The game model's last match request; none unless the composition gives one.</summary>
    public ILastMatchRequest LastMatchRequest { get; init; } = new NoLastMatchRequest();

    /// <summary>The waiting badge when it is shown and not destroyed.</summary>
    public IViewHandle? SitAndGoActiveSmallBadge => _sitAndGoActiveSmallBadgeInstance is { IsDestroyed: false } badge ? badge : null;

    /// <summary>
    /// The order of the branches matters: answers for other modes are dropped first, then
    /// sit-and-go, then e-sports, and last a refusal that cannot be tied to a known request.
    /// </summary>
    public async Task HandleMatchResponse(MatchRequestResponse? response)
    {
        if (response is null)
        {
            return;
        }

        bool tournamentMode = response.GameMode is GameMode.Tournament or GameMode.EsportsReal or GameMode.EsportsFun;
        bool hasLast = LastMatchRequest.TryGetLastMode(out GameMode? lastMode);
        // An answer for another mode is dropped only when the last request is known and was not
        // Tournament. If it was Tournament, or its mode is unknown, the answer may still concern
        // the waiting tournament and goes on.
        if (!tournamentMode && hasLast && lastMode is { } m && m != GameMode.Tournament)
        {
            return;
        }

        // The last request counts as well as the answer's own mode, so a refusal that carries
        // another mode still ends the sit-and-go wait.
        if (response.GameMode == GameMode.Tournament || lastMode == GameMode.Tournament)
        {
            await SitAndGoSteps(response).ConfigureAwait(true);
            return;
        }

        bool esports = response.GameMode is GameMode.EsportsFun or GameMode.EsportsReal;
        if (esports && response.Matching)
        {
            _matchingMode.Mode = TournamentMatchingMode.TournamentWaiting;
            TournamentWaitingForMatch.Value = true;
            return;
        }

        if (esports)
        {
            // The reason is appended to a prefix to form the text key, and the prefix depends on
            // the app flavour.
            if (response.ErrorReason is { } reason)
            {
                _screens.DisplayFloatingTextMessage((_screens.IsFreeApp ? "strMatching" : "money") + reason);
            }

            // Several events can be matching at once, so a refusal takes out only its own event.
            // With two in the list, the first refusal leaves one and the wait goes on; the second
            // empties the list and resets the flag, the player count and the mode.
            if (!_screens.IsFreeApp)
            {
                if (response.TournamentSettings is { } settings)
                {
                    RemoveMatchingEvent(settings);
                }

                if (_currentMatchingTournamentSettings.Count == 0)
                {
                    TournamentWaitingForMatch.Value = false;
                    CurrentTournamentWaitingMatchedPlayers.Value = null;
                    _matchingMode.Mode = TournamentMatchingMode.None;
                }
            }

            return;
        }

        // Reached only by answers outside the tournament modes when no last mode is known. The
        // waiting flag is required so that a refusal of some other game does not show a tournament
        // message.
        if (!response.Matching && response.TournamentSettings is { } refused && TournamentWaitingForMatch.Value)
        {
            if (!_screens.IsFreeApp)
            {
                RemoveMatchingEvent(refused);
            }

            NotAvailable();
        }
    }

    /// <summary>
    /// Outside the free app the status popup is started without being awaited, and no money is held
    /// back here. The free app freezes the buy-in, then shows the badge and then the popup, each
    /// after the last is done.
    /// </summary>
    private async Task SitAndGoSteps(MatchRequestResponse response)
    {
        if (!response.Matching)
        {
            NotAvailable();
            return;
        }

        _matchingMode.Mode = TournamentMatchingMode.TournamentWaiting;
        TournamentWaitingForMatch.Value = true;
        if (!_screens.IsFreeApp)
        {
            ES_ShowSitAndGoStatusPopup(false, null).Ignore(Logger);
            return;
        }

        // Frozen before the badge is awaited: an InitBuyIn arriving meanwhile then releases it exactly once.
        FreezeBuyIn();
        _sitAndGoActiveSmallBadgeInstance = await _screens.ShowSitAndGoActiveSmallBadge().ConfigureAwait(true);
        await ShowSitAndGoStatusPopup(true).ConfigureAwait(true);
    }

    /// <summary>
    /// Ends the wait after a refusal: the held buy-in goes back to the balances, and the mode
    /// returns to None so that other readers stop seeing a waiting tournament.
    /// </summary>
    private void NotAvailable()
    {
        TournamentWaitingForMatch.Value = false;
        CurrentTournamentWaitingMatchedPlayers.Value = null;
        _screens.DisplayFloatingTextMessage("tourNotAvail");
        CleanFreezedMoney();
        _matchingMode.Mode = TournamentMatchingMode.None;
    }

    /// <summary>Holds back the buy-in of the entry option; never more than the player has.</summary>
    public void FreezeBuyIn()
    {
        // A boost makes entry free while it has uses left, so nothing is held. No daily limit
        // means unlimited, and a missing count is zero: with limit 3, counts 0 to 2 skip the
        // freeze and 3 does not.
        if (_wallet.GetTournamentActiveBoost() is { } boost && (boost.DailyUsageLimit is not { } limit || (boost.DailyUsageCount ?? 0) < limit))
        {
            return;
        }

        if (CurrentTournamentConfigParam.Value is not { } option)
        {
            return;
        }

        // Costs below 1 count as no cost. With a gold cost of 100 and 30 gold, missingGold is 70;
        // with 150 gold it is -50, which the check for at least 1 ignores.
        int gold = _wallet.Gold;
        int gems = _wallet.Gems;
        int g = option.GoldCost ?? 0;
        int m = option.GemsCost ?? 0;
        int goldToFreeze = g >= 1 ? g : 0;
        int missingGold = g >= 1 ? g - gold : 0;
        int converted = 0;
        int gemsCost = m >= 1 ? m : 0;
        // A gems shortfall is only logged, and the clamp below then limits the hold to the gems
        // the player has. Gold conversion is skipped in that case.
        if (m >= 1 && m - gems >= 1)
        {
            Logger.Warn("Tournament Match response, player missing gems... error.");
        }
        else if (missingGold >= 1)
        {
            // The gold the player lacks is paid in gems: for a cost of 100 with 30 gold, 30 gold
            // is held plus the gems price of the other 70.
            converted = Math.Max(0, _wallet.GetGemsAmountForGold(missingGold));
            goldToFreeze -= missingGold;
        }

        // The server's buy-in update sets the true balances; what is held here never exceeds what is shown.
        goldToFreeze = Math.Clamp(goldToFreeze, 0, Math.Max(0, gold));
        // Direct and converted gems are added before clamping, so together they cannot exceed the
        // balance: 5 plus 8 with 10 gems holds 10.
        int gemsToFreeze = Math.Clamp(gemsCost + converted, 0, Math.Max(0, gems));
        if (goldToFreeze >= 1)
        {
            FreezeGoldAmount.Value = goldToFreeze;
            _wallet.UpdateGold(gold);
            Logger.Debug("TournamentModel: Freezing " + goldToFreeze + " gold");
        }

        if (gemsToFreeze >= 1)
        {
            FreezeGemsAmount.Value = gemsToFreeze;
            _wallet.UpdateGems(gems);
            Logger.Debug("TournamentModel: Freezing " + gemsToFreeze + " gems (" + converted + " converted)");
        }
    }

    /// <summary>Gives the held-back amounts back to the shown balances.</summary>
    public void CleanFreezedMoney()
    {
        // Both amounts are zeroed at the end, so a second call adds nothing and callers need not
        // check whether anything is held.
        if (FreezeGoldAmount.Value > 0)
        {
            _wallet.Gold += FreezeGoldAmount.Value;
        }

        if (FreezeGemsAmount.Value > 0)
        {
            _wallet.Gems += FreezeGemsAmount.Value;
        }

        FreezeGemsAmount.Value = 0;
        FreezeGoldAmount.Value = 0;
    }

    /// <summary>
    /// Only Tournament stats update the count of waiting players; null and other modes leave it as
    /// it was.
    /// </summary>
    public void HandleMatchStats(MatchStats? stats)
    {
        if (stats is { GameMode: GameMode.Tournament })
        {
            CurrentTournamentWaitingMatchedPlayers.Value = stats;
        }
    }

    /// <summary>
    /// Returns false when the event is already being matched. A null event id is compared like any
    /// other, so only one entry without an event can exist.
    /// </summary>
    public bool AddMatchingSettings(TournamentSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (IsMatchingTournament(settings.ScheduledEventId))
        {
            return false;
        }

        // Copies just the three ids, so later changes to the caller's object cannot alter the key
        // of the stored entry.
        _currentMatchingTournamentSettings.Add(new TournamentSettings
        {
            TournamentConfigId = settings.TournamentConfigId,
            TournamentConfigParamId = settings.TournamentConfigParamId,
            ScheduledEventId = settings.ScheduledEventId,
        });
        return true;
    }

    /// <summary>
    /// Matches by event id alone and ignores the config ids. False means the event was not in the
    /// list.
    /// </summary>
    public bool RemoveMatchingEvent(TournamentSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        int index = _currentMatchingTournamentSettings.FindIndex(s => s.ScheduledEventId == settings.ScheduledEventId);
        if (index < 0)
        {
            return false;
        }

        _currentMatchingTournamentSettings.RemoveAt(index);
        return true;
    }

    public TournamentSettings? GetMatchSettingsByEventId(string? eventId) => _currentMatchingTournamentSettings.FirstOrDefault(s => s.ScheduledEventId == eventId);

    public bool IsMatchingTournament(string? eventId) => _currentMatchingTournamentSettings.Any(s => s.ScheduledEventId == eventId);

    public bool IsMatchingAnyTournament() => _currentMatchingTournamentSettings.Count > 0;

    /// <summary>
    /// A null or empty id clears every event. Only the list changes; the waiting flag and the
    /// matching mode are left to the caller.
    /// </summary>
    public void ClearMatchingEvents(string? eventId)
    {
        if (string.IsNullOrEmpty(eventId))
        {
            _currentMatchingTournamentSettings.Clear();
        }
        else
        {
            _currentMatchingTournamentSettings.RemoveAll(s => s.ScheduledEventId == eventId);
        }
    }

    public void HandleAccountUpdate(TournamentPlayerUpdate? update)
    {
        if (update is null)
        {
            return;
        }

        // Held amounts must go back before the server's balances are set, because those are
        // absolute. With 30 held and a server balance of 70, the reverse order would end at 100.
        CleanFreezedMoney();
        switch (update.TournamentPlayerAccountUpdateType)
        {
            case TournamentPlayerAccountUpdateType.InitBuyIn:
                SetBalances(update);
                if (update.Boost is { } boost)
                {
                    _wallet.UpdateBoost(boost);
                }

                // Outside the free app the buy-in is also published as the latest update; in the
                // free app only the balances and the boost change.
                if (!_screens.IsFreeApp)
                {
                    LastAccountPlayerUpdate.Value = update;
                }

                break;
            // Sets no balances from the update; it is only published for observers.
            case TournamentPlayerAccountUpdateType.Prize:
                LastAccountPlayerUpdate.Value = update;
                break;
            case TournamentPlayerAccountUpdateType.TournamentCancellation:
                SetBalances(update);
                LastAccountPlayerUpdate.Value = update;
                break;
            case TournamentPlayerAccountUpdateType.TournamentError
                or TournamentPlayerAccountUpdateType.GameError:
                SetBalances(update);
                LastAccountPlayerUpdate.Value = update;

                // Told at once over the lobby; elsewhere the next lobby shows it from the stored update.
                if (!_screens.IsFreeApp && Services.ApiBus.Context.RootMenus.IsActiveRootMenu(RootMenu.Lobby))
                {
                    _screens.ShowTournamentError(update);
                }

                break;
        }

        SetActiveTournamentId();
        // Runs for every update type, after the balances are settled, and passes the new record on
        // through the wallet.
        if (update.UpdatedGameMode is { } mode)
        {
            _wallet.UpdateGameModeInfo(mode);
        }
    }

    /// <summary>
    /// Balances are replaced, not added to; a null amount means the server sent none and leaves the
    /// shown value alone.
    /// </summary>
    private void SetBalances(TournamentPlayerUpdate update)
    {
        if (update.Gold is { } gold)
        {
            _wallet.Gold = gold;
        }

        if (update.Gems is { } gems)
        {
            _wallet.Gems = gems;
        }
    }

    public void ClearLastAccountUpdate()
    {
        Logger.Debug("clear LastAccountPlayerUpdate");
        LastAccountPlayerUpdate.Value = null;
    }

    /// <summary>
    /// Only a stage change is stored for a later notice, but any response that names a tournament
    /// quits it, whatever the reason.
    /// </summary>
    public void HandleCancelResponse(TournamentCancelResponse? response)
    {
        if (response is null)
        {
            return;
        }

        if (response.CancelReason == CancelTournamentReason.GameModeStageChange)
        {
            CancelledTournamentsEvents.Value = response;
        }

        if (!string.IsNullOrEmpty(response.TournamentId))
        {
            Quit(response.TournamentId);
        }
    }

    /// <summary>
    /// Does nothing away from the lobby and keeps the notice, so a later call there can still show
    /// it. Clearing it afterwards means each notice is shown once.
    /// </summary>
    public void ShowTournamentCancel()
    {
        if (!Services.ApiBus.Context.RootMenus.IsActiveRootMenu(RootMenu.Lobby) || CancelledTournamentsEvents.Value is not { } notice)
        {
            return;
        }

        if (notice.CancelReason == CancelTournamentReason.GameModeStageChange)
        {
            _screens.ShowCancelNotice("moneyTournamentEventCancelledTitle", "moneyTournamentEventCancelledDescription");
        }
        else
        {
            _screens.ShowCancelNotice("moneyTournamentEventCancelledNoPlayersTitle", "moneyTournamentEventCancelledNoPlayersDescription");
        }

        CancelledTournamentsEvents.Value = null;
    }
}
