using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Reactive;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using R3;

namespace QZ.Client.Models.Player;

/// <summary>A gems reward for the lobby to show.</summary>
public sealed record ClientPlayerReward(PlayerReward PlayerReward, ClientPlayerRewardType RewardType);

public enum ClientPlayerRewardType
{
    None = 0,
    WarInvite = 1,
}

public sealed partial class PlayerInfoModel
{
    private readonly Dictionary<BoostType, DueTimer> _boostExpiryData = new();
    private int _maxNicknameChangesConfigAllowd = -1;

    public ReactiveCollection<PlayerBoostInfo> PlayerBoosts { get; } = new();

    public ReactiveProperty<bool> GoldenNickNameActive { get; } = new(false);

    public ReactiveProperty<bool> WinGoldBoostActive { get; } = new(false);

    public int? LastSeasonPassSeasonNumber { get; set; }

    public ReactiveProperty<ExperimentInfo?> PlayerExperimentInfo { get; } = new(null);

    public PlayerAdaptiveFactors? PlayerAdaptiveFactors { get; set; }

    public ReactiveProperty<bool> CardBuyUpgradeFeatureUnlocked { get; } = new(false);

    public bool ShouldShowGameSettingsPopup { get; set; }

    public ReactiveProperty<ClientPlayerReward?> PlayerReward { get; } = new(null);

    public ReactiveCollection<InviteFriendInfo> InviteFriendInfoCollection { get; } = new();

    // ---- boosts ----

    /// <summary>
    /// Takes the boosts of a player record (<paramref name="replace"/>: the list is the whole set, so boosts it
    /// no longer names are dropped with their timers) or of a purchase answer (merged by boost id).
    /// </summary>
    public void UpdateBoosts(List<PlayerBoostInfo>? boosts, bool replace = false)
    {
        if (boosts is null)
        {
            GoldenNickNameActive.Value = false;
            WinGoldBoostActive.Value = false;
            return;
        }

        if (replace)
        {
            PlayerBoosts.Clear();
        }

        foreach (PlayerBoostInfo? boost in boosts)
        {
            if (boost is null)
            {
                continue;
            }

            PlayerBoostInfo? held = PlayerBoosts.FirstOrDefault(b => b.BoostId == boost.BoostId);
            if (held is not null)
            {
                PlayerBoosts.Remove(held);
            }

            PlayerBoosts.Add(boost);
        }

        HandleBoostExpiry();
        if (boosts.FirstOrDefault(b => b?.SeasonNumber is not null)?.SeasonNumber is { } pass
            && _ports.CurrentSeason(GameMode.Battle)?.SeasonNumber == pass
            && (LastSeasonPassSeasonNumber is null || LastSeasonPassSeasonNumber < pass))
        {
            LastSeasonPassSeasonNumber = pass;
        }

        GoldenNickNameActive.Value = IsSeasonPassActive();
        WinGoldBoostActive.Value = GetActiveBoost(BoostType.ExtraGameWinGold) is not null;
    }

    /// <summary>One boost of a game or a tournament update; nothing while the player owns none.</summary>
    public void UpdateBoost(PlayerBoostInfo? boost)
    {
        if (boost is null || PlayerBoosts.Count == 0)
        {
            return;
        }

        if (PlayerBoosts.FirstOrDefault(b => b.BoostId == boost.BoostId) is { } held)
        {
            PlayerBoosts.Remove(held);
        }

        PlayerBoosts.Add(boost);
    }

    /// <summary>
    /// One expiry timer per boost type (the later boost of a type keeps it), firing two seconds after the
    /// whole seconds left; timers of types no longer owned are disposed.
    /// </summary>
    public void HandleBoostExpiry()
    {
        DisposeBoostTimers();
        DateTime now = ServerNow;
        foreach (PlayerBoostInfo boost in PlayerBoosts)
        {
            if (_boostExpiryData.Remove(boost.BoostType, out DueTimer? old))
            {
                old.Dispose();
            }

            if (boost.ExpiryTime is not { } expiry)
            {
                continue;
            }

            double seconds = Math.Truncate((expiry - now).TotalSeconds) + 2;
            _boostExpiryData[boost.BoostType] = DueTimer.Start(Services.Time, DueTimes.FromSeconds(seconds), OnBoostTimer);
        }
    }

    /// <summary>Drops the boosts whose time has passed.</summary>
    public void BoostExpired()
    {
        DateTime now = ServerNow;
        foreach (PlayerBoostInfo boost in PlayerBoosts.Where(b => b.ExpiryTime is { } e && e <= now).ToList())
        {
            if (boost.BoostType == BoostType.ExtraGameWinGold)
            {
                WinGoldBoostActive.Value = false;
            }

            PlayerBoosts.Remove(boost);
        }
    }

    /// <summary>The first owned boost of that type, while it has not expired.</summary>
    public PlayerBoostInfo? GetActiveBoost(BoostType type)
    {
        PlayerBoostInfo? first = PlayerBoosts.FirstOrDefault(b => b.BoostType == type);
        return first is not null && (first.ExpiryTime is null || first.ExpiryTime > ServerNow) ? first : null;
    }

    public bool IsSeasonPassActive() =>
        LastSeasonPassSeasonNumber is { } number && _ports.CurrentSeason(GameMode.Battle)?.SeasonNumber == number;

    public void UpdateBoostAfterSeasonEnded() => GoldenNickNameActive.Value = IsSeasonPassActive();

    /// <summary>Number of boost expiry timers running (one per boost type with an expiry).</summary>
    public int BoostTimerCount => _boostExpiryData.Count;

    // The tick acts only while the lobby is the active root menu, on the main thread.
    private void OnBoostTimer() => Services.MainThread.Post(() =>
    {
        if (Services.Events.Context.RootMenus.IsActiveRootMenu(RootMenu.Lobby))
        {
            BoostExpired();
        }
    });

    private void DisposeBoostTimers()
    {
        foreach (DueTimer timer in _boostExpiryData.Values)
        {
            timer.Dispose();
        }

        _boostExpiryData.Clear();
    }

    // ---- experiments and match flags ----

    public void HandleExperimentInfo(ExperimentInfo? info)
    {
        static bool Allows(ExperimentInfo? e) => e?.PurchaseCardConfig is { } c && (c.AllowPurchaseNewCards || c.AllowPurchaseExposedCards);

        if (Allows(info) && !Allows(PlayerExperimentInfo.Value))
        {
            CardBuyUpgradeFeatureUnlocked.Value = true;
        }

        PlayerExperimentInfo.Value = info;
    }

    public void HandleAdaptiveFactors(PlayerAdaptiveFactors? factors) => PlayerAdaptiveFactors = factors;

    public bool IsHavingMatchFlag(MatchFlag flag) =>
        PlayerExperimentInfo.Value?.BattleMatchFlags is { } flags && (flags & flag) == flag;

    public bool IsHavingAnyMatchFlag() =>
        PlayerExperimentInfo.Value?.BattleMatchFlags is { } flags
        && (flags & (MatchFlag.AllowPick8 | MatchFlag.AllowRaid)) != 0
        && (_ports.ClientConfig()?.General?.IsLobbyMatchFlagsButtonsEnable ?? false);

    /// <summary>The Pick 8 toggle; its first read takes the configuration's default (in memory until the next save).</summary>
    public bool MatchFlagGameFlagdStatus => Record.MatchFlagPick8Enabled ??= DefaultToggle;

    public bool MatchFlagRaidStatus => Record.MatchFlagRaidModeEnabled ??= DefaultToggle;

    public bool IsPickMatchFlagIsOn() => IsHavingMatchFlag(MatchFlag.AllowPick8) && MatchFlagGameFlagdStatus;

    public bool IsRaidMatchFlagIsOn() => IsHavingMatchFlag(MatchFlag.AllowRaid) && MatchFlagRaidStatus;

    /// <summary>True when the toggle is stored (also when it already was); false when the write failed.</summary>
    public async Task<bool> SetMatchFlagGameFlags(bool isOn)
    {
        if (MatchFlagGameFlagdStatus == isOn)
        {
            return true;
        }

        Record.MatchFlagPick8Enabled = isOn;
        return await SaveWithLock().ConfigureAwait(false);
    }

    public async Task<bool> SetMatchFlagRaid(bool isOn)
    {
        if (MatchFlagRaidStatus == isOn)
        {
            return true;
        }

        Record.MatchFlagRaidModeEnabled = isOn;
        return await SaveWithLock().ConfigureAwait(false);
    }

    public bool AllowedToShowMatchSettingsPopup() => Record.IsGameSettingsAlreadyDiscovered is not true;

    public bool ShowMatchSettingsPopup() => ShouldShowGameSettingsPopup && AllowedToShowMatchSettingsPopup();

    public Task<bool> SetGameSettingsDiscovered()
    {
        Record.IsGameSettingsAlreadyDiscovered = true;
        return SaveWithLock();
    }

    private bool DefaultToggle => _ports.ClientConfig()?.General?.IsLobbyMatchFlagsPick8ButtonIsOnByDefault ?? false;

    // ---- nickname, country, rewards, first purchase and news ----

    public bool HasNickname() => !string.IsNullOrEmpty(Nickname.Value);

    /// <summary>A limit of one or more, once read, holds for the model's life; zero or less forbids every change.</summary>
    public bool CanChangeNickname()
    {
        if (_maxNicknameChangesConfigAllowd < 1)
        {
            _maxNicknameChangesConfigAllowd = _ports.ClientConfig()?.General is { } general ? general.NicknameMaxChangesAllowed : 1;
        }

        return Record.NickNameChanges < _maxNicknameChangesConfigAllowd;
    }

    public int GetNicknameChanges() => _playerInfoPersist?.NickNameChanges ?? 0;

    public string? GetPlayerNicknameFromPersistance() => Record.Nickname;

    public bool TryUpdateNickname(string nickname)
    {
        if (!CanChangeNickname())
        {
            return false;
        }

        Record.Nickname = nickname;
        Record.NickNameChanges++;
        SaveWithLock().Ignore(Logger);
        return true;
    }

    public bool CanChangeCountry() =>
        CountryChangedAmount < (_ports.GlobalConfiguration()?.GeneralConfig is { } general ? general.AllowedCountryUpdatesCount : 1);

    public Task<bool> TryUpdateCountry() => Task.FromResult(CanChangeCountry());

    /// <summary>The war count goes to the war model once it exists; here only the total is kept.</summary>
    public void HandleRewardedInvitation(RewardedFriendInvitations? invitations)
    {
        if (invitations?.TotalRewardedFriendInvitations is { } total)
        {
            InviteWithRewardCount = total;
        }

        if (invitations?.WarRewardedFriendInvitations is { } war)
        {
            WarRewardedFriendInvitations = war;
        }
    }

    /// <summary>The last war invitation count the server reported, for the war model.</summary>
    public int? WarRewardedFriendInvitations { get; private set; }

    public void HandleInviteFriendInfo(InviteFriendInfo? info)
    {
        if (info is null)
        {
            return;
        }

        HandleRewardedInvitation(info.RewardedFriendInvitations);
        Services.MainThread.Send(() => InviteFriendInfoCollection.Add(info));
    }

    public void HandlePlayerReward(PlayerReward? reward)
    {
        if (reward is null)
        {
            return;
        }

        PlayerReward.Value = new ClientPlayerReward(reward, ClientPlayerRewardType.None);
        UpdateGems(reward.Gems);
    }

    public DateTime? GetPlayerFTDFromPersistance() => Record.FTD;

    /// <summary>Records the first real-money purchase's time once; false when the write failed.</summary>
    public Task<bool> UpdateFTD()
    {
        Record.FTD = DeviceNow;
        return SaveWithLock();
    }

    public DateTime? GetPlayerNewsTimeFromPersistance() => Record.NewsCheckTime;

    public Task<bool> UpdateNewsTime(DateTime? time = null)
    {
        Record.NewsCheckTime = time ?? DeviceNow;
        return SaveWithLock();
    }

    // ---- new cards ----

    /// <summary>Marks a card new until the player looks at it; true when the mark was added (and saved).</summary>
    public bool AddNewCardToDb(int cardId)
    {
        List<int> cards = Record.NewCards ??= new();
        if (cards.Contains(cardId))
        {
            return false;
        }

        cards.Add(cardId);
        SaveWithLock().Ignore(Logger);
        return true;
    }

    public bool IsNewCard(int cardId) => _playerInfoPersist?.NewCards?.Contains(cardId) ?? false;

    public void RemoveNewCard(int cardId) => RemoveNewCardToDb(cardId);

    /// <summary>Clears a card's new mark; true when it was marked (and the change saved).</summary>
    public bool RemoveNewCardToDb(int cardId)
    {
        if (Record.NewCards?.Remove(cardId) != true)
        {
            return false;
        }

        SaveWithLock().Ignore(Logger);
        return true;
    }

    public bool IsCardNew(int cardId) => IsNewCard(cardId);

    public int NewCardsAmount => _playerInfoPersist?.NewCards?.Count ?? 0;
}
