using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.TestServer.Accounts;
using QZ.TestServer.Config;
using QZ.TestServer.Content;
using QZ.TestServer.Matching;

namespace QZ.TestServer.Games;

/// <summary>
/// What a game's end does to the accounts, by the row's result: applied once, when the engine ends, and saved; the
/// keeper of a war, gang war, tournament or gang friendly match hears of the end once too, an error included.
/// </summary>
internal sealed partial class ServerGame
{
    public const int RankForRaidWin = 30;
    public const int RankForRaidLoss = 10;

    /// <summary>A war or gang war win pays this gold; a gang war's by its multiplier of one and a half.</summary>
    public const int GoldForWarWin = 12;
    public const int GoldForGangWarWin = 30;

    private bool _outcomeReported;

    /// <summary>Whether seat <paramref name="index"/> won and lost by the engine's result (neither for a draw).</summary>
    private (bool Won, bool Lost) Standing(int index)
    {
        GameResultEnum result = _engine.State!.Result.Result;
        bool won = (result == GameResultEnum.Player0Wins && index == 0) || (result == GameResultEnum.Player1Wins && index == 1);
        bool lost = (result == GameResultEnum.Player0Wins && index == 1) || (result == GameResultEnum.Player1Wins && index == 0);
        return (won, lost);
    }

    private void ApplyRewards()
    {
        DateTime now = _server.Clock.UtcNow;
        switch (Rule.Result)
        {
            case ModeResult.Ladder:
                ApplyLadder();
                break;
            case ModeResult.Raid:
                ApplyRaid(now);
                break;
            case ModeResult.War:
            case ModeResult.GangWar:
                ApplyWarGold(Rule.Result == ModeResult.War ? GoldForWarWin : GoldForGangWarWin);
                break;
        }
    }

    private void ApplyLadder()
    {
        foreach (GameSeat seat in _seats)
        {
            if (seat.IsBot)
            {
                continue;
            }

            Account account = seat.Account!;
            (bool won, bool lost) = Standing(seat.Index);
            int rankBefore = account.Rank;
            if (won)
            {
                account.Rank += RankForWin;
                account.Gold += GoldForWin;
                account.Wins++;
                seat.GoldAdded = GoldForWin;
            }
            else if (lost)
            {
                account.Rank = Math.Max(0, account.Rank - RankForLoss);
                account.Loses++;
            }
            else
            {
                account.Draws++;
            }

            account.HighestRank = Math.Max(account.HighestRank, account.Rank);
            seat.RankAdded = account.Rank - rankBefore;
            _server.Accounts.Save(account);
        }
    }

    private void ApplyWarGold(int gold)
    {
        foreach (GameSeat seat in _seats.Where(s => !s.IsBot && Standing(s.Index).Won))
        {
            seat.Account!.Gold += gold;
            seat.GoldAdded = gold;
            _server.Accounts.Save(seat.Account);
        }
    }

    /// <summary>
    /// The raider pays the raid (gold, then gems for the rest), loses its own house's share of health, and on a win takes
    /// the loot (the defender's lootable gold by the damage done) and raid rank; every broken crate gives a side lootbox.
    /// The defending account loses the loot and the damage from its house, and is shielded for a while.
    /// </summary>
    private void ApplyRaid(DateTime now)
    {
        GameSeat raider = _seats[0];
        GameSeat house = _seats[1];
        RaidStake stake = Raid!;
        GameResult result = _engine.State!.Result;
        int damage = Math.Clamp(result.DamagePct[house.Index], 0, 100);
        (bool won, bool lost) = Standing(raider.Index);
        int loot = won ? stake.LootableGold * damage / 100 : 0;
        if (house.Account is { } defender)
        {
            loot = Math.Min(loot, Math.Max(defender.Gold, 0));
            defender.Gold -= loot;
            RaidHouses.Hurt(defender, damage, now);
            defender.ShieldExpiryUtc = now + RaidHouses.ShieldAfterRaid;
            _server.Accounts.Save(defender);
        }

        if (raider.Account is not { } account)
        {
            return;
        }

        int gold = Math.Min(Math.Max(account.Gold, 0), stake.GoldCost);
        int gems = Math.Min(Math.Max(account.Gems, 0), RaidHouses.GemsFor(stake.GoldCost - gold));
        account.Gold -= gold;
        account.Gems -= gems;
        account.Gold += loot;
        int rankBefore = account.RaidRank;
        if (won)
        {
            account.RaidRank += RankForRaidWin;
            account.RaidWins++;
        }
        else if (lost)
        {
            account.RaidRank = Math.Max(0, account.RaidRank - RankForRaidLoss);
            account.RaidLoses++;
        }
        else
        {
            account.RaidDraws++;
        }

        account.RaidHighestRank = Math.Max(account.RaidHighestRank, account.RaidRank);
        RaidHouses.Hurt(account, GlobalConfigurationFixture.RaiderHealthCost, now);
        _server.Accounts.Save(account);

        raider.RankAdded = account.RaidRank - rankBefore;
        raider.GoldAdded = loot;
        raider.RaidGoldCost = gold;
        raider.RaidGemsPaid = gems;
        raider.LootGold = loot;
        raider.House = RaidHouses.HouseOf(account, now);
        raider.RewardLootboxes.AddRange(BrokenCrates().Select(slot => new Lootbox
        {
            PlayerLootboxId = string.Create(CultureInfo.InvariantCulture, $"side-loot-{Id}-{slot}"),
            LootboxId = ConfigurationFixture.RaidSideBonusLootKind,
            LootboxType = LootboxType.RaidSideBonusLoot,
            Stage = 1,
            GameMode = GameMode.Raid,
            UnlockType = LootboxUnlockType.Immediate,
            Status = LootboxStatus.Pending,
            AvailableTime = now,
        }));
    }

    /// <summary>The side slots (1, 2) whose crate the raider broke: no longer on the board, or without health.</summary>
    private IEnumerable<int> BrokenCrates()
    {
        List<Entity> standing = _engine.Players[1].Entities.Where(e => e.GameEntityId == ContentIds.Lootcrate && e.Health is { CurrentHealth: > 0 }).ToList();
        for (int slot = 1; slot <= _crates; slot++)
        {
            if (!standing.Exists(e => e.ID == _crateIds[slot - 1]))
            {
                yield return slot;
            }
        }
    }

    private int _crates;
    private readonly int[] _crateIds = new int[2];

    /// <summary>Remembers the defender's crates, slot 1 first, as the engine placed them.</summary>
    private void NoteCrates()
    {
        _crates = 0;
        if (Rule.Result != ModeResult.Raid)
        {
            return;
        }

        foreach (Entity crate in _engine.Players[1].Entities.Where(e => e.GameEntityId == ContentIds.Lootcrate).Take(_crateIds.Length))
        {
            _crateIds[_crates++] = crate.ID;
        }
    }

    /// <summary>The defender's side lootboxes a raid's start shows on its slots.</summary>
    private IEnumerable<GameLootbox> StakeLootboxes()
    {
        if (Rule.Result != ModeResult.Raid)
        {
            yield break;
        }

        for (int slot = 1; slot <= _crates; slot++)
        {
            yield return new GameLootbox
            {
                LootboxId = ConfigurationFixture.RaidSideBonusKind,
                LootboxType = LootboxType.RaidSideBonus,
                PlayerId = _seats[1].PlayerId,
                PlayerLootboxId = string.Create(CultureInfo.InvariantCulture, $"side-{Id}-{slot}"),
                Gold = ConfigurationFixture.RaidSideBonusGold,
                Slot = slot,
                CardsCount = 1,
            };
        }
    }

    /// <summary>Tells the table (and through it the keeper) how the game ended, once.</summary>
    private void ReportOutcome(bool error)
    {
        if (_outcomeReported)
        {
            return;
        }

        _outcomeReported = true;
        var seats = new List<SeatOutcome>(_seats.Length);
        List<GameOverPlayerResult> results = [];
        foreach (GameSeat seat in _seats)
        {
            // A game that ended with an error has no winner, unless one side never got ready: the other takes it.
            bool won = error ? seat.Ready && !_seats[1 - seat.Index].Ready : Standing(seat.Index).Won;
            int flags = error ? 0 : _engine.State!.Result.FlagsPerPlayer[seat.Index];
            seats.Add(new SeatOutcome(seat.PlayerId, seat.IsBot, won, flags, seat.War));
        }

        if (!error)
        {
            results = [.. Result(_seats[0]).PlayerResults!.Select(r => r!)];
        }

        var outcome = new GameOutcome(Id, Rule, seats, error ? null : _engine.State!.Result.WinReason, error, Round)
        {
            Start = Initiated(_seats[0]),
            Results = results,
        };
        try
        {
            _server.Matching.Ended(outcome, Raid);
        }
        catch (Exception failure) when (failure is not OutOfMemoryException)
        {
            // What keeps the war or the tournament failing must not take the game's end with it.
            _server.Log?.Error(string.Format(CultureInfo.InvariantCulture, "LoopbackServer: game {0}: reporting its end failed", Id), failure);
        }
    }
}
