/*
 * Brings the model into line with a player record from the server, and decides what the lobby's
 * lootbox slot and the shop badge show. HandlePlayerInfoUpdate guards Apply, which compares the
 * old level and stages with the new ones before overwriting them, rebuilds the card and lootbox
 * lookups and announces the differences as events. SetNextLoobyLoot reads the free lootbox, the
 * lost lootboxes and the tutorial flag, so Apply sets those three before calling it.
 * HandleShopOffers is a separate path that compares each shop answer with the one kept in
 * LastShopOffers. LootboxExtensions holds tests without state of their own; the time-based ones
 * take the server time from the caller.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using QZ.Client.Core.Events;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Events;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Models.Player;

public sealed partial class PlayerInfoModel
{
    /// <summary>
    /// Applies the server's player record: the server state is replaced, level-ups, stage changes and the raid
    /// unlock are announced, and <see cref="PlayerInfoUpdatedEvent"/> is published whatever went wrong on the
    /// way (a failing step is logged, the steps after it still run).
    /// </summary>
    public void HandlePlayerInfoUpdate(PlayerInfo? pi)
    {
        if (pi is null)
        {
            Logger.Warn("PlayerInfo update without a record, ignored");
            return;
        }

        // Apply runs as one unit: an exception ends it at the failing step, what was assigned
        // before stays assigned, and the finally block still tells the listeners.
        try
        {
            Apply(pi);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Logger.Error("PlayerInfo update failed part-way", error);
        }
        finally
        {
            Services.Events.Async.Publish(new PlayerInfoUpdatedEvent(pi, TutorialShouldIgnore: true));
            PlayerInfoChanged?.Invoke(pi);
        }
    }

    /// <summary>Raised after each applied player record (the plain form of <see cref="PlayerInfoUpdatedEvent"/>).</summary>
    public event Action<PlayerInfo>? PlayerInfoChanged;

    private void Apply(PlayerInfo pi)
    {
        PlayerId.Value = pi.PlayerId;
        Gold.Value = pi.Gold;
        UpdateGems(pi.Gems);
        XP.Value = pi.XP;

        CountryChangedAmount = pi.CountryUpdatesCount ?? 0;
        PushNotificationsFlags = pi.EnabledNotifications;
        EmailNotificationsFlags = pi.EmailEnabledNotifications;
        // Null ids are dropped, while a missing list stays null and so can be told from an empty
        // one.
        ActiveTournamentIds = pi.ActiveTournamentsIds?.Where(id => id is not null).Select(id => id!).ToList();

        // Null entries are filtered out here so that the lookups below can read GameMode without a
        // check. A missing list becomes an empty one, which the next record then takes as nothing
        // to compare with.
        List<PlayerGameMode> modes = pi.GameModes?.Where(m => m is not null).ToList() ?? [];
        TotalTournamentsPlayed = modes.FirstOrDefault(m => m.GameMode == GameMode.Tournament)?.TotalTournamentsCount;
        ShopIsReal.Value = pi.FirstRealPurchaseTime is not null;

        PlayerGameMode battle = EntryOrEmpty(modes, GameMode.Battle);
        PlayerGameMode raid = EntryOrEmpty(modes, GameMode.Raid);
        IsRaidActive.Value = raid.IsActive;

        IsEmailConnected.Value = pi.LinkedEmail is not null;
        LinkedEmail.Value = pi.LinkedEmail;

        _ports.TutorialModel()?.ApplyPlayerRecord(pi.TutorialProgressPhase ?? 0, pi.IsTutorialCompleted);
        IsTutorialFinished.Value = pi.IsTutorialCompleted;

        // The first record after a start (level -1) and a rise from level 1 announce no level-up.
        int previousLevel = Level.Value > 1 ? Level.Value : pi.Level;
        // Both levels are needed for the test below, so the old one is read before this write. A
        // step from 5 to 7 publishes one event, for level 7.
        Level.Value = pi.Level;
        if (previousLevel < Level.Value)
        {
            Services.Events.Async.Publish(new LevelUpEvent(pi.XP, pi.Level));
        }

        // The server's name is taken only while the model has none; a nickname already held is not
        // overwritten by later records. The device record is saved only when its own copy differs,
        // which spares a write.
        if (string.IsNullOrEmpty(Nickname.Value) && !string.IsNullOrEmpty(pi.Nickname))
        {
            Nickname.Value = pi.Nickname;
            if (_playerInfoPersist is { } record && (string.IsNullOrEmpty(record.Nickname) || record.Nickname != pi.Nickname))
            {
                record.Nickname = pi.Nickname;
                SaveWithLock().Ignore(Logger);
            }
        }

        CountryCode.Value = pi.CountryCode;
        LastGamePlayedDate = pi.LastGameTime;
        if (pi.CountryCode is { } country)
        {
            _ports.Preferences?.SetString(QZ.Client.Core.Preferences.PlayerPreferencesConsts.Country, country);
        }

        CurrencyCode.Value = pi.CurrencyCode;
        SendLogs.Value = pi.SendLogs;
        CurrentGameId.Value = pi.CurrentGameId;

        // Stages are compared with the previous record only: the first one after a start announces nothing.
        bool compare = GameModes is { Count: > 0 };
        // The old stages must be read before BattleStage, RaidStage, EsportsStage and GameModes
        // are overwritten further down. The floor of 1 makes an unset stage of 0 count as stage 1,
        // so a first move from 0 to 1 is no rise.
        int oldBattle = Math.Max(BattleStage.Value, 1);
        int oldRaid = Math.Max(RaidStage.Value, 1);
        int oldEsports = Math.Max(EsportsStage.Value, 1);
        int? newEsports = modes.FirstOrDefault(m => m.GameMode == GameMode.EsportsReal)?.Stage;
        bool stageChanged = compare && (oldBattle != battle.Stage || oldRaid != raid.Stage);
        // The change event names one mode, and battle takes precedence: if battle goes from 3 to 4
        // and raid from 2 to 3 in the same record, Battle is reported, though both stage-up events
        // go out.
        GameMode changedMode = oldBattle == battle.Stage ? GameMode.Raid : GameMode.Battle;
        bool battleUp = compare && oldBattle < battle.Stage;
        bool raidUp = compare && oldRaid < raid.Stage;
        bool esportsUp = compare && newEsports is { } esports && oldEsports < esports && !_ports.IsFreeApp();

        GameModes = modes;
        // A season number that is null or 0 means no season is running, and the number is then
        // reset to 0.
        if (battle.CurrentSeasonNumber is > 0 and { } season)
        {
            IsDuringSeason.Value = true;
            CurrentSeasonNumber.Value = season;
        }
        else
        {
            IsDuringSeason.Value = false;
            CurrentSeasonNumber.Value = 0;
        }

        UpdateIfIsActiveForSeason(battle.Stage);
        BattleStage.Value = battle.Stage;
        // The free app holds stage 0 here; elsewhere a record without an esports entry reads as
        // stage 1, and since newEsports is null it announces no rise.
        EsportsStage.Value = _ports.IsFreeApp() ? 0 : newEsports ?? 1;

        DeckTypes = pi.DeckTypes;
        // This is the record's own list, not a copy, so SetPlayerCard later edits that same list.
        Cards = pi.Cards;
        HouseInfo.Value = pi.HouseInfo;
        BattleRank.Value = battle.Rank;
        RaidRank.Value = raid.Rank;
        RaidStage.Value = raid.Stage;

        // A card or lootbox id listed twice: the later entry wins.
        var cards = new Dictionary<int, PlayerCard>();
        foreach (PlayerCard? card in pi.Cards ?? [])
        {
            if (card is not null)
            {
                cards[card.CardId] = card;
            }
        }

        // The finished dictionary replaces the old one in a single assignment, so readers of the
        // field do not meet a half-filled lookup.
        _playerCardsById = cards;
        var lootboxes = new Dictionary<string, Lootbox>(StringComparer.Ordinal);
        foreach (Lootbox? lootbox in pi.Lootboxes ?? [])
        {
            if (lootbox?.PlayerLootboxId is { } id)
            {
                lootboxes[id] = lootbox;
            }
        }

        _lootboxesById = lootboxes;
        DateTime now = ServerNow;
        // IsCurrentlyUnlocking is also true for pending lootboxes that merely wait for their time.
        // With the three types and the lost ones excluded, what remains has status Unlocking and
        // an expiry after now.
        CurrentlyUnlockingLootbox.Value = lootboxes.Values.FirstOrDefault(l =>
            LootboxExtensions.IsCurrentlyUnlocking(l, now)
            && l.LootboxType is not (LootboxType.RaidSideBonus or LootboxType.National or LootboxType.Free)
            && !LootboxExtensions.IsLostLootbox(l));

        // A free lootbox already held is kept; the record supplies one only while the property is
        // null.
        if (FreeLootbox.Value is null && lootboxes.Values.FirstOrDefault(l => l.LootboxType == LootboxType.Free) is { } free)
        {
            FreeLootbox.Value = free;
        }

        LostLootboxes = lootboxes.Values.Where(IsCountedLost).ToList();
        // Has to follow the updates of FreeLootbox, LostLootboxes and IsTutorialFinished, since
        // the choice is made from these.
        SetNextLoobyLoot();
        Services.Events.Async.Publish(new AddLootboxEvent(false, null));
        RemindNationalLootbox(lootboxes.Values, now);

        if (pi.CurrentGameId is { } gameId && _ports.GameRecovery is { } recovery && !recovery.IsInGame)
        {
            Logger.Info("An active game is ongoing => Recovery mode on (GameId=" + gameId + ")");
            recovery.EnterGameRecovery();
        }

        // The stage events wait until here so that a handler reading BattleStage, RaidStage or
        // EsportsStage finds the new value.
        if (battleUp)
        {
            Services.Events.Async.Publish(new StageUpEvent(true, battle.Stage, GameMode.Battle));
        }

        if (raidUp)
        {
            Services.Events.Async.Publish(new StageUpEvent(true, raid.Stage, GameMode.Raid));
        }

        if (esportsUp)
        {
            Logger.Debug(string.Format(CultureInfo.InvariantCulture, "PlayerInfoModel:HandlePlayerInfoUpdate Firing StageUpEvent ({0})", newEsports));
            Services.Events.Async.Publish(new StageUpEvent(true, newEsports ?? -1, GameMode.EsportsReal));
        }

        if (stageChanged)
        {
            Services.Events.Async.Publish(new StageChangeEvent(changedMode));
        }

        NextAvailableCarRequestTime.Value = pi.AvailableCardTransferRequestTime ?? default;
        // A record without rarity data leaves the earlier list in place.
        if (pi.CardRarityInfos is { } rarities)
        {
            RarityInfos = rarities;
        }

        DailyCardDonationsValue = pi.DailyCardDonationsValue;
        DailyCardTradesValue = pi.DailyCardTradesValue;
        DailyCardTransfersValueExpiryTime = pi.DailyCardTransfersValueExpiryTime;
        InviteWithRewardCount = pi.RewardedFriendInvitationsCount;

        // The saved flag makes this happen once per device record. While the record is not loaded
        // the pattern does not match, and a later player record with an active raid can still
        // trigger it.
        if (IsRaidActive.Value && _playerInfoPersist is { IsRaidAlreadyUnlocked: false } persist)
        {
            persist.IsRaidAlreadyUnlocked = true;
            SaveWithLock().Ignore(Logger);
            IsRaidJustUnlocked = true;
        }

        HandleExperimentInfo(pi.ExperimentInfo);
        HandleAdaptiveFactors(pi.PlayerAdaptiveFactors);
        UpdateBoosts(pi.Boosts, replace: true);
        LastSeasonPassSeasonNumber = pi.LastSeasonPassSeasonNumber;
        GoldenNickNameActive.Value = IsSeasonPassActive();
    }

    /// <summary>
    /// Never returns null, so Apply can read stage, rank and season without checks. The empty entry
    /// is not added to the list, so GameModes keeps showing what the server sent.
    /// </summary>
    private PlayerGameMode EntryOrEmpty(List<PlayerGameMode> modes, GameMode mode)
    {
        if (modes.FirstOrDefault(m => m.GameMode == mode) is { } entry)
        {
            return entry;
        }

        Logger.Warn("PlayerInfo has no " + mode + " entry, reading it as empty");
        return new PlayerGameMode { GameMode = mode };
    }

    /// <summary>
    /// Narrower than IsLostLootbox: besides being immediate and without a slot, the lootbox must
    /// not be one of the four excluded types, and a National one counts only when it came from
    /// ExtraLootboxBoost.
    /// </summary>
    private static bool IsCountedLost(Lootbox lootbox) =>
        lootbox.UnlockType == LootboxUnlockType.Immediate
        && lootbox.LootboxType is not (LootboxType.RaidLoot or LootboxType.RaidSideBonus or LootboxType.RaidSideBonusLoot or LootboxType.Free)
        && lootbox.Slot is null
        && (lootbox.LootboxType != LootboxType.National || lootbox.SourceType == LootboxSourceType.ExtraLootboxBoost);

    /// <summary>The player's lootboxes by player lootbox id.</summary>
    public IReadOnlyDictionary<string, Lootbox> GetLootboxes() => _lootboxesById;

    /// <summary>The player's card of that id, if held.</summary>
    public PlayerCard? GetPlayerCard(int cardId) => _playerCardsById.GetValueOrDefault(cardId);

    /// <summary>Replaces (or adds) the player's card of the card's id.</summary>
    public void SetPlayerCard(PlayerCard? card)
    {
        if (card is null)
        {
            return;
        }

        // The lookup and the Cards list hold the same cards, so both are changed before the event
        // goes out. With no list yet, only the lookup gets the card.
        _playerCardsById[card.CardId] = card;
        if (Cards is { } list)
        {
            int at = list.FindIndex(c => c?.CardId == card.CardId);
            if (at >= 0)
            {
                list[at] = card;
            }
            else
            {
                list.Add(card);
            }
        }

        Services.Events.Async.Publish(new PlayerCardsUpdatedEvent(null, card));
    }

    /// <summary>
    /// Chooses what the lobby's free slot shows: a ready free lootbox, else a waiting lost one, else the free
    /// lootbox; true when it set one.
    /// </summary>
    public bool SetNextLoobyLoot()
    {
        Lootbox? free = FreeLootbox.Value;
        bool tutorialFinished = IsTutorialFinished.Value;
        DateTime now = ServerNow;
        Lootbox? next = NextLobbyLootbox.Value;
        // Ready means strictly past its time: with AvailableTime 12:00:00 the lootbox does not
        // pass at 12:00:00 but does a moment later.
        if (free is { UnlockType: LootboxUnlockType.Immediate } && free.AvailableTime < now && tutorialFinished)
        {
            NextLobbyLootbox.Value = free;
            return true;
        }

        // Only the first ready lost lootbox is considered. If the slot already shows that one, the
        // choice moves on to the free lootbox below.
        if (LostLootboxes.FirstOrDefault(l => l.UnlockType == LootboxUnlockType.Immediate && l.AvailableTime < now && l.Status == LootboxStatus.Pending) is { } lost
            && (next is null || next.PlayerLootboxId != lost.PlayerLootboxId))
        {
            NextLobbyLootbox.Value = lost;
            return true;
        }

        // A free lootbox whose time is still ahead can take the slot too, provided it is pending,
        // the tutorial is finished and the slot does not show it already. Otherwise the slot is
        // emptied.
        if (free is null || !tutorialFinished || free.Status != LootboxStatus.Pending || (next is not null && next.PlayerLootboxId == free.PlayerLootboxId))
        {
            NextLobbyLootbox.Value = null;
            return false;
        }

        NextLobbyLootbox.Value = free;
        return true;
    }

    /// <summary>
    /// The special-deals badge: once a later shop answer arrives, it shows only while the first special-deals
    /// category has offers; the count is of open offers (not bought, not expired).
    /// </summary>
    public void HandleShopOffers(ShopOffersResponse? answer)
    {
        // On a first answer the flag keeps its initial true, so that answer is counted without
        // this test. From the second on, the flag is recomputed from the new answer, and a null
        // answer turns it off.
        if (LastShopOffers.Value is not null)
        {
            ShopOffersChanged = true;
            ShouldShowShopDealsBadge = answer?.Categories?.FirstOrDefault(c => c?.CategoryType == ShopCategoryType.SpecialDeals) is { Offers.Count: > 0 };
        }

        // While the flag is off, the count keeps its earlier value.
        if (answer is not null && ShouldShowShopDealsBadge)
        {
            DateTime now = ServerNow;
            // The count covers three category types, whereas the flag above looks at special deals
            // alone. Of three offers, one purchased, one expiring exactly now and one without an
            // expiry, only the last is open, giving 1.
            int open = (answer.Categories ?? [])
                .Where(c => c is { CategoryType: ShopCategoryType.SpecialDeals or ShopCategoryType.SeasonPass or ShopCategoryType.SpecialBoosts })
                .SelectMany(c => c!.Offers ?? [])
                .Count(o => o is not null && o.Status != PlayerShopOfferStatus.Purchased && (o.ExpiryTime is null || o.ExpiryTime > now));
            ActiveSpecialDealsBadgeCount.Value = open;
            if (open > 0)
            {
                ShouldShowShopDealsBadge = false;
            }
        }

        // Stored last because the test at the top needs the previous answer. Storing null makes
        // the next answer count as a first one.
        LastShopOffers.Value = answer;
    }
}

/// <summary>The two state tests of a lootbox that every lootbox view uses, at a given server time.</summary>
public static class LootboxExtensions
{
    public static bool IsLostLootbox(Lootbox lootbox) => lootbox.Slot is null && lootbox.UnlockType == LootboxUnlockType.Immediate;

    /// <summary>
    /// Shares its boundary with IsCurrentlyUnlocking: with an expiry of 12:00, an unlocking lootbox
    /// is still unlocking at 11:59 and unlocked from 12:00 on. An immediate lootbox passes whatever
    /// the time, even if its AvailableTime is ahead.
    /// </summary>
    public static bool IsUnlocked(Lootbox lootbox, DateTime serverNow)
    {
        ArgumentNullException.ThrowIfNull(lootbox);
        if (lootbox is { Status: LootboxStatus.Unlocking, UnlockExpiryTime: { } end } && end <= serverNow)
        {
            return true;
        }

        return lootbox.UnlockType == LootboxUnlockType.Immediate;
    }

    /// <summary>
    /// Covers two cases: a started unlock that has not expired, and a pending lootbox that needs no
    /// unlock but has to wait for its AvailableTime.
    /// </summary>
    public static bool IsCurrentlyUnlocking(Lootbox lootbox, DateTime serverNow)
    {
        ArgumentNullException.ThrowIfNull(lootbox);
        if (lootbox is { Status: LootboxStatus.Unlocking, UnlockExpiryTime: { } end } && end > serverNow)
        {
            return true;
        }

        if (lootbox.Status != LootboxStatus.Pending)
        {
            return false;
        }

        // An ordinary pending lootbox sits in its slot until the player acts, so no time is
        // running for it.
        if (lootbox.LootboxType is not (LootboxType.RaidSideBonus or LootboxType.National or LootboxType.Free) && !IsLostLootbox(lootbox))
        {
            return false;
        }

        // Inclusive, the counterpart of the strict test in SetNextLoobyLoot: at exactly
        // AvailableTime the lootbox is still waiting, not ready.
        return lootbox.AvailableTime >= serverNow;
    }
}
