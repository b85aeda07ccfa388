/*
 * Turns a tap on the raids page's button into a raid match request, or ends it with a text, a
 * popup, a tutorial game or nothing. OnMatchClick runs Checks, which stops at the first failing
 * condition and stores the gold cost on its way; only a full pass sets the search state and sends
 * the request. When gold is short, Checks posts an offer whose acceptance calls MissingGoldBought,
 * which runs the tap again with gems. OnCancelClick withdraws the search, and HandleMessage aligns
 * the search state with the server's answers.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Lobby.Match;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Lobby.Raids;

/// <summary>
/// The raids page's match button: its own ordered checks (raids open, the attack deck full, the last raid's loot
/// opened, the house healed, the gold cost, with gems covering missing gold), then a raid request. The search
/// itself shows as the base's battle search.
/// </summary>
public sealed class RaidButton : BattleButtonBase
{
    private readonly IRaidButtonPorts _raid;
    private readonly LobbyExtrasSettings _settings;
    /// <summary>
    /// The cost found by the last tap that got as far as reading it: 0 until then, and kept when a
    /// later tap stops sooner.
    /// </summary>
    private int _raidCost;
    /// <summary>
    /// Lets a tap past the gold check and selects the request that carries gems; sending that
    /// request clears it.
    /// </summary>
    private bool _paidConvertedGems;
    private int _convertedGems;

    public RaidButton(MatchButtonServices services, IRaidButtonPorts raid, LobbyExtrasSettings settings)
        : base(services)
    {
        _raid = raid ?? throw new ArgumentNullException(nameof(raid));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    public int RaidCost => _raidCost;

    public bool PaidConvertedGems => _paidConvertedGems;

    public override void OnMatchClick(GameMode? alternateGameMode, string? token, string? playerId, string? gangWarId)
    {
        if (!Ports.IsGameAllowed(true))
        {
            return;
        }

        if (MatchInnerText is { } inner)
        {
            // Saved only outside a search: during one the label already shows the searching text,
            // which would then come back as the idle text.
            if (!IsMatching)
            {
                IdleText = inner.Text;
            }

            inner.Text = Ports.Localize("strSearchingTarget");
        }

        if (!Checks())
        {
            // Nothing was sent: outside a search the button reads its own text again.
            if (!IsMatching && MatchInnerText is { } shown && IdleText is { } idle)
            {
                shown.Text = idle;
            }

            return;
        }

        SetMatchingDotAnimation(true);
        SetShowFloatingMessage(true);

        // The raid search is announced as a battle search, as the lobby's other listeners expect it.
        SetMatching(true, GameMode.Battle, GameType.Battle, false);
        if (_paidConvertedGems)
        {
            // All the gold held now is sent, with gems for the rest: at a cost of 500 with 420
            // held, the request carries 420 gold and the gems priced for the missing 80.
            int gold = _raid.Gold;
            _paidConvertedGems = false;
            Ports.SendMatchRequest(IsMatching, GameMode.Raid, GameType, gold, _convertedGems, string.Empty, string.Empty, string.Empty);
        }
        else
        {
            Ports.SendMatchRequest(IsMatching, GameMode.Raid, GameType, _raidCost, null, string.Empty, string.Empty, string.Empty);
        }
    }

    /// <summary>The player agreed to pay the missing gold with gems: the tap runs again, past the gold check.</summary>
    public void MissingGoldBought(int gold, int gems)
    {
        _convertedGems = gems;
        _paidConvertedGems = true;
        // The other checks run again, so a loot, health or tournament state that changed while the
        // offer was open can still stop the raid.
        OnMatchClick(null, string.Empty, string.Empty, string.Empty);
    }

    public override void OnCancelClick()
    {
        // Logged before the animation check, so a cancel that is then ignored is counted too.
        Ports.LogEvent("MatchCancel", "GameMode", "Raid");
        if (IsAnimationHalfWay())
        {
            return;
        }

        SetMatchingDotAnimation(false);
        SetShowFloatingMessage(false);
        SetMatching(false, GameMode.Battle, GameType.Battle, false);
        // A cancel goes out as a raid request without gold or gems, with IsMatching read after the
        // state was switched off.
        Ports.SendMatchRequest(IsMatching, GameMode.Raid, GameType, null, null, string.Empty, string.Empty, string.Empty);
    }

    public override void HandleMessage(MatchRequestResponse response)
    {
        ArgumentNullException.ThrowIfNull(response);
        RememberResponse(response);
        // An answer that names its mode is judged by that alone: a raid without an invited player
        // moves the search state, any other leaves it as it is.
        if (response.GameMode is GameMode mode)
        {
            if (mode == GameMode.Raid && response.GameType == GameType.Raid && string.IsNullOrEmpty(response.InvitePlayerId))
            {
                SetMatching(response.Matching, GameMode.Battle, GameType.Battle, false);
            }

            return;
        }

        // An answer without a mode is taken for the last request sent, so it counts here only if
        // that was a raid.
        if (Ports.LastMatchRequest is { GameMode: GameMode.Raid, GameType: GameType.Raid })
        {
            SetMatching(response.Matching, GameMode.Battle, GameType.Battle, false);
        }
    }

    // Steps 3 to 14 of a tap: false when one of them ended it (with its text, a popup or a tutorial game).
    private bool Checks()
    {
        if (MatchRequestNotAllowed && Ports.IsTournamentActive)
        {
            Floating("strMatchingNotAllowedDuringTournament");
            return false;
        }

        if (Ports.CommState == CommState.Matching)
        {
            Floating("strMatchingNotAllowed");
            return false;
        }

        if (Ports.DisableMatching)
        {
            Floating("strMaintanenceBreakMatchBlock");
            return false;
        }

        Ports.LogEvent("MatchRequest", "GameMode", "Raid");
        // Closed raids stop only players past the tutorial; the others go on to the tutorial game
        // below.
        if (!Ports.IsRaidActive && Ports.IsTutorialFinished)
        {
            return false;
        }

        if (!Ports.IsTutorialFinished)
        {
            IReadOnlyList<int>? levels = Ports.TrainerLevelPerPhase;
            int phase = Ports.TutorialPhase;
            // With levels 1, 2, 4, phase 2 starts level 4; phase 3, a negative phase or no list
            // starts level 1.
            _raid.StartRaidTutorialGame(levels is not null && phase >= 0 && phase < levels.Count ? levels[phase] : 1);
            return false;
        }

        if (Ports.ActiveDeckSize(DeckType.Raider) != Ports.DeckCardsAmount)
        {
            Ports.ShowFloatingText(Ports.Localize("strMissingDeckCard", "type", nameof(DeckType.Raider)));
            return false;
        }

        int health = _raid.CurrentHouseHealth;
        if (Ports.RaidGoldCost is not int cost)
        {
            Logger.Warn("No raid cost for the player's level: the raid is not asked for");
            return false;
        }

        _raidCost = cost;
        // No such lootbox gives null and passes; one in any state but Opened blocks the raid.
        if (_raid.ImmediateRaidLootStatus is LootboxStatus status && status != LootboxStatus.Opened)
        {
            Floating("RaidLootMustBeOpned");
            return false;
        }

        if (health < _settings.FullHouseHealth)
        {
            _raid.ShowBuyHealth(_raid.HealthCostPerGem, health);
            return false;
        }

        int gold = _raid.Gold;
        if (!_paidConvertedGems && gold < _raidCost)
        {
            int missingGold = _raidCost - gold;
            int gems = _raid.GemsForGold(missingGold);
            _convertedGems = gems;
            // Runs after this handler has returned. The gem balance is read afresh then, while the
            // price stays the tap's: with a price of 4 and 1 gem held the shop is offered for 3,
            // and with exactly 4 the exchange is offered.
            _raid.Post(() =>
            {
                if (_raid.Gems < gems)
                {
                    _raid.ShowGoToShopForGems(gems - _raid.Gems);
                }
                else
                {
                    _raid.ShowMissingGold(missingGold, gems, MissingGoldBought);
                }
            });
            return false;
        }

        // Even a tap that passed all the checks sends nothing while the animation is half way.
        return !IsAnimationHalfWay();
    }
}
