using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Config;

namespace QZ.TestServer.PlayerAccount;

/// <summary>
/// The account's player info over the economy fixture, a second player (for profiles and an address it owns), the
/// notification channels and a few localized texts. Every call builds new objects.
/// </summary>
public static class AccountProfileFixture
{
    public const string LocalPlayerId = "player-1";
    public const string LocalNickname = "Tester";
    public const string OtherPlayerId = "player-2";
    public const string OtherNickname = "Rival";
    public const string OtherEmail = "rival@example.invalid";

    /// <summary>How many times the account may change its country.</summary>
    public const int CountryChangesAllowed = 1;

    public static ProfileState NewProfile()
    {
        var state = new ProfileState
        {
            Local = new ProfileAccount { PlayerId = LocalPlayerId, AuthenticationId = "auth-1", Nickname = LocalNickname, Level = AccountEconomyFixture.StartLevel, CountryCode = "US" },
        };
        state.Others[OtherPlayerId] = new ProfileAccount { PlayerId = OtherPlayerId, AuthenticationId = "auth-2", Nickname = OtherNickname, Level = 7, CountryCode = "DE", LanguageCode = "de", LinkedEmail = OtherEmail, HouseLevel = 3, IsTutorialCompleted = true };
        return state;
    }

    /// <summary>The account's full picture: no game in progress (else the client recovers one) and no log level.</summary>
    public static PlayerInfo PlayerInfo(PlayerState economy, ProfileState profile, ConfigurationFixture config)
    {
        ArgumentNullException.ThrowIfNull(economy);
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(config);
        ProfileAccount me = profile.Local;
        return new PlayerInfo
        {
            PlayerId = me.PlayerId,
            Nickname = me.Nickname,
            Level = economy.Level,
            XP = economy.XP,
            Gold = economy.Gold,
            Gems = economy.Gems,
            GameModes =
            [
                new PlayerGameMode { GameMode = GameMode.Battle, Rank = 120, Stage = 1, HighestRank = 120, IsActive = true, CurrentSeasonNumber = 2 },
                new PlayerGameMode { GameMode = GameMode.Raid, Rank = 40, Stage = 1, HighestRank = 40, IsActive = true, CurrentSeasonNumber = 2 },
                new PlayerGameMode { GameMode = GameMode.Tournament, IsActive = true, TotalTournamentsCount = 0 },
            ],
            CountryCode = me.CountryCode,
            LanguageCode = me.LanguageCode,
            CurrencyCode = "USD",
            Cards = [.. economy.Cards.Values.Select(c => new PlayerCard { CardId = c.CardId, Level = c.Level, Count = c.Count })],
            DeckTypes = [.. economy.DeckTypes.Select(t => new PlayerDeckType { DeckType = t.DeckType, ActiveDeckNumber = t.ActiveDeckNumber, Decks = t.Decks?.Select(d => d is null ? null : new PlayerDeck { DeckNumber = d.DeckNumber, CardIds = d.CardIds is null ? null : [.. d.CardIds] }).ToList() })],
            Lootboxes = [.. economy.Lootboxes],
            CurrentGameId = null,
            HouseInfo = economy.House,
            LogLevel = null,
            TutorialProgressPhase = me.TutorialProgressPhase,
            IsTutorialCompleted = me.IsTutorialCompleted,
            LinkedEmail = me.LinkedEmail,
            EnabledNotifications = me.EnabledNotifications,
            EmailEnabledNotifications = me.EmailEnabledNotifications,
            CountryUpdatesCount = me.CountryUpdatesCount,
            ExperimentInfo = config.ExperimentInfo,
            PlayerAdaptiveFactors = new PlayerAdaptiveFactors { GemsToUSDFactor = 0.01, PriceFactor = 1 },
            Boosts = [.. economy.Boosts],
        };
    }

    public static NotificationSetting NotificationSetting() => new()
    {
        SupportedNotifications = new() { [NotificationChannel.Push] = NotificationType.PushNotifications, [NotificationChannel.Email] = NotificationType.EmailNotifications },
    };

    public static List<LocalizedText> LocalizedTexts(DateTime now) =>
    [
        new() { Key = "strActionFailed", Value = "Something went wrong, please try again", Category = "common", UpdateTime = now },
        new() { Key = "strNicknameTooShort", Value = "Please choose a longer name", Category = "common", UpdateTime = now },
        new() { Key = "strPlayerLevelVal", Value = "Level %number%", Category = "profile", UpdateTime = now },
        new() { Key = "strThankYou", Value = "Thank you!", Category = "common", UpdateTime = now },
    ];
}
