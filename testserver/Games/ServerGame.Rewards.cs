using System;
using System.Globalization;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.GameEngine;
using QZ.TestServer.Accounts;
using QZ.TestServer.Config;
using QZ.TestServer.Net;

namespace QZ.TestServer.Games;

/// <summary>
/// What a ladder win gives beyond rank: its gold (with the win-gold boost while its daily uses last, cut by the daily
/// cap), a lootbox of the reward cycle into the first free numbered slot, and the rival's flag on the national lootbox.
/// </summary>
internal sealed partial class ServerGame
{
    /// <summary>The national lootbox's id on every account.</summary>
    public const string NationalLootboxId = "national";

    private GameResult? _scriptedResult;

    /// <summary>The result the game ends with: the engine's, or the one a player's script set.</summary>
    private GameResult EndResult => _scriptedResult ?? _engine.State!.Result;

    /// <summary>A player's scripted end replaces the engine's winner, reason and totals (flags stay), once the engine ends.</summary>
    private void ScriptEnd()
    {
        foreach (GameSeat seat in _seats)
        {
            if (_server.Script.Games.Find(seat.PlayerId) is not { EndAs: { } end })
            {
                continue;
            }

            var result = new GameResult(_engine.State!.Result);
            int rival = 1 - seat.Index;
            result.Result = end.PlayerWins == (seat.Index == 0) ? GameResultEnum.Player0Wins : GameResultEnum.Player1Wins;
            result.WinReason = end.WinReason;
            result.TotalDamage[seat.Index] = end.PlayerDamage;
            result.TotalDamage[rival] = end.RivalDamage;
            _scriptedResult = result;
            _server.Counters.Add(ServerCounter.PlacementsScripted);
            return;
        }
    }

    private void WinGold(GameSeat seat, Account account, DateTime now)
    {
        DateTime today = now.Date;
        if (account.WinGoldDayUtc?.Date != today)
        {
            account.WinGoldDayUtc = today;
            account.WinGoldToday = 0;
        }

        if (account.WinGoldBoostDayUtc is { } day && day.Date != today)
        {
            account.WinGoldBoostCount = 0;
        }

        bool boosted = account.WinGoldBoostCount < Account.WinGoldBoostLimit;
        int full = GoldForWin + (boosted ? GlobalConfigurationFixture.WinGoldBoostAddition : 0);
        int left = Math.Max(0, _settings.WinDailyGoldLimit - account.WinGoldToday);
        int gold = Math.Min(full, left);
        seat.WinGoldCapped = gold < full;

        // A capped win uses no boost: its extra gold would not be given.
        if (boosted && !seat.WinGoldCapped)
        {
            account.WinGoldBoostCount++;
            account.WinGoldBoostDayUtc = today;
            seat.UsedBoost = new PlayerBoostInfo
            {
                BoostId = GlobalConfigurationFixture.WinGoldBoostId,
                PlayerBoostId = "boost-" + GlobalConfigurationFixture.WinGoldBoostId.ToString(CultureInfo.InvariantCulture),
                BoostType = BoostType.ExtraGameWinGold,
                Addition = GlobalConfigurationFixture.WinGoldBoostAddition,
                DailyUsageLimit = Account.WinGoldBoostLimit,
                DailyUsageCount = account.WinGoldBoostCount,
            };
        }

        account.Gold += gold;
        account.WinGoldToday += gold;
        seat.GoldAdded = gold;
    }

    private void WinLootboxes(GameSeat seat, Account account, DateTime now)
    {
        account.SlotLootboxes ??= [];
        // A tutorial lootbox the player has not opened yet waits in the economy's slots.
        int[] tutorial = [.. (account.Economy?.Lootboxes ?? []).Where(l => l.LootboxType == LootboxType.Tutorial && l.Status != LootboxStatus.Opened && l.Slot is not null).Select(l => l.Slot!.Value)];
        int slot = Enumerable.Range(1, Account.LootboxSlots).FirstOrDefault(s => !account.SlotLootboxes.Exists(l => l.Slot == s) && !tutorial.Contains(s));
        if (slot != 0)
        {
            LootboxType[] cycle = GlobalConfigurationFixture.RewardCycle();
            LootboxType type = cycle[account.RewardCycleStep % cycle.Length];
            account.RewardCycleStep++;
            var won = new AccountLootbox
            {
                PlayerLootboxId = string.Create(CultureInfo.InvariantCulture, $"win-{Id}-{seat.Index}"),
                LootboxId = type == LootboxType.Gold ? ConfigurationFixture.GoldKind : ConfigurationFixture.SilverKind,
                LootboxType = type,
                Slot = slot,
                AvailableUtc = now,
            };
            account.SlotLootboxes.Add(won);
            seat.RewardLootboxes.Add(SlotLootbox(won));
        }

        account.NationalFlags ??= [];
        if (account.NationalFlags.Count < GlobalConfigurationFixture.NationalFlagsCount)
        {
            account.NationalFlags.Add(_seats[1 - seat.Index].CountryCode);
            seat.UpdatedLootboxes.Add(NationalLootbox(account, now));
        }
    }

    /// <summary>The lootbox the client is sent for one the account won.</summary>
    public static Lootbox SlotLootbox(AccountLootbox won)
    {
        ArgumentNullException.ThrowIfNull(won);
        bool gold = won.LootboxType == LootboxType.Gold;
        return new Lootbox
        {
            PlayerLootboxId = won.PlayerLootboxId,
            LootboxId = won.LootboxId,
            LootboxType = won.LootboxType,
            Stage = 1,
            GameMode = GameMode.Battle,
            UnlockType = LootboxUnlockType.WaitTime,
            Status = LootboxStatus.Pending,
            AvailableTime = won.AvailableUtc,
            UnlockTimeInSeconds = gold ? 4 * 3600 : 2 * 3600,
            OpenNowGemsCost = gold ? 60 : 40,
            Slot = won.Slot,
        };
    }

    /// <summary>The account's national lootbox with the flags it holds.</summary>
    public static Lootbox NationalLootbox(Account account, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(account);

        // Still collecting flags it unlocks by them; only a full pole makes it a lootbox waiting to be opened, which
        // the lobby treats as such (it holds back the deals banner) and a slotless immediate one counts as lost.
        bool full = (account.NationalFlags?.Count ?? 0) >= GlobalConfigurationFixture.NationalFlagsCount;
        return new Lootbox
        {
            PlayerLootboxId = NationalLootboxId,
            LootboxType = LootboxType.National,
            UnlockType = full ? LootboxUnlockType.Immediate : LootboxUnlockType.Flags,
            Status = LootboxStatus.Pending,

            // Available a second before it is sent, so no client clock reads it on the boundary.
            AvailableTime = now.AddSeconds(-1),
            FlagsCountryCodes = [.. account.NationalFlags ?? []],
        };
    }
}
