/*
 * Builds the fixed players and texts that the account answers start from, and turns live state
 * into the messages a client receives. NewProfile seeds one local account and two others keyed by
 * id; AccountPlayer then writes its own account's identity, linked logins and tutorial progress
 * over the local one. PlayerInfo joins that profile with the economy, and AccountPlayer.InfoAt
 * afterwards replaces some of its game modes and its national lootbox. OtherProfile expands a
 * seeded account into a public profile of mostly constant figures. The class keeps no state of its
 * own: the caller passes in the time and holds what is returned.
 */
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
    /// <summary>
    /// The id the local account has until AccountPlayer puts its own account's id in place; code
    /// that uses NewProfile alone keeps this one.
    /// </summary>
    public const string LocalPlayerId = "player-1";
    public const string LocalNickname = "Tester";
    /// <summary>
    /// Serves both as the key in Others and as the PlayerId of the entry, so a lookup by id returns
    /// an account that carries the same id.
    /// </summary>
    public const string OtherPlayerId = "player-2";
    public const string OtherNickname = "Rival";
    /// <summary>
    /// Linked to the second player by NewProfile, while the third gets no address. The .invalid
    /// top-level domain is reserved and does not resolve, so mail sent here reaches nobody.
    /// </summary>
    public const string OtherEmail = "rival@example.invalid";

    /// <summary>A third player, whose profile is the second's without its raid mode and raid season.</summary>
    public const string NoRaidPlayerId = "player-3";
    public const string NoRaidNickname = "Drifter";

    /// <summary>The gang the second and third players are in.</summary>
    public const string OtherGangName = "Night Owls";

    /// <summary>How many times the account may change its country.</summary>
    public const int CountryChangesAllowed = 1;

    /// <summary>
    /// The state belongs to the caller, who may change it freely: AccountPlayer edits Local right
    /// after this call, and another player's state is not touched.
    /// </summary>
    public static ProfileState NewProfile()
    {
        // AccountPlayer overwrites the id, nickname, country, linked address and tutorial fields,
        // but leaves AuthenticationId and Level as set here. PlayerInfo reports the economy's
        // level, not this one.
        var state = new ProfileState
        {
            Local = new ProfileAccount { PlayerId = LocalPlayerId, AuthenticationId = "auth-1", Nickname = LocalNickname, Level = AccountEconomyFixture.StartLevel, CountryCode = "US" },
        };
        state.Others[OtherPlayerId] = new ProfileAccount { PlayerId = OtherPlayerId, AuthenticationId = "auth-2", Nickname = OtherNickname, Level = 7, CountryCode = "DE", LanguageCode = "de", LinkedEmail = OtherEmail, HouseLevel = 3, IsTutorialCompleted = true };
        // PlaysRaids = false is what makes OtherProfile drop the raid entries for this player.
        // Rank and season figures are not stored here; OtherProfile supplies them.
        state.Others[NoRaidPlayerId] = new ProfileAccount { PlayerId = NoRaidPlayerId, AuthenticationId = "auth-3", Nickname = NoRaidNickname, Level = 4, CountryCode = "IL", LanguageCode = "fr", HouseLevel = 2, IsTutorialCompleted = true, PlaysRaids = false };
        return state;
    }

    /// <summary>The account's full picture: no game in progress (else the client recovers one) and no log level.</summary>
    public static PlayerInfo PlayerInfo(PlayerState economy, ProfileState profile, ConfigurationFixture config)
    {
        ArgumentNullException.ThrowIfNull(economy);
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(config);
        ProfileAccount me = profile.Local;
        // Cards and decks are rebuilt object by object, so editing the result leaves the player's
        // economy alone. Lootboxes and boosts are new lists over the same elements; InfoAt relies
        // on that when it removes and adds the national lootbox, which would otherwise end up in
        // the economy and be kept by WriteBack. The house and ExperimentInfo are handed on as they
        // are. Of the three modes, InfoAt swaps Battle and Raid for the account's standings and
        // lets Tournament through.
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

    /// <summary>
    /// Another player's public profile: battle, raid (when the player plays raids) and tournament modes; a current and a
    /// previous battle season and the best raid season; two war badges; a gang; a last game two hours ago; the deck
    /// <paramref name="deck"/> at level 3.
    /// </summary>
    public static PlayerProfileResponse OtherProfile(ProfileAccount account, IEnumerable<int> deck, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(account);
        ArgumentNullException.ThrowIfNull(deck);
        // Steers two spreads below. When false, each adds an empty array, so the lists hold two
        // modes and two seasons instead of three, with no null entry in the gap.
        bool raids = account.PlaysRaids;
        // The figures agree with each other and should be changed together: the battle rank 1450
        // is below the current season's best of 1500, which is below the overall best of 1702, and
        // the raid mode's best of 410 equals its best season's. The id, name, level, country and
        // language come from the account, and LastGameId from its id, as in game-player-2. The
        // gang and its country are the same for whichever account is passed. The deck's ids are
        // taken in order, without a check of their number.
        return new PlayerProfileResponse
        {
            Success = true,
            PlayerId = account.PlayerId,
            Nickname = account.Nickname,
            Level = account.Level,
            CountryCode = account.CountryCode,
            LanguageCode = account.LanguageCode,
            CardsFoundCount = 41,
            TotalCardDonations = 230,
            TotalCardTrades = 12,
            TotalWarsWon = 3,
            TotalWarsFlagsCollected = 17,
            LastGameId = "game-" + account.PlayerId,
            LastGameTime = now.AddHours(-2),
            GangDetails = new QZ.Common.Shared.API.Gang.GangDetails { GangId = "gang-owls", Name = OtherGangName, CountryCode = "DE" },
            GameModes =
            [
                new PlayerGameMode { GameMode = GameMode.Battle, Rank = 1450, Stage = ConfigurationFixture.StagesPerMode, Wins = 210, KnockoutWins = 64, HighestRank = 1702, IsActive = true, CurrentSeasonNumber = Accounts.AccountStanding.CurrentSeasonNumber },
                .. raids ? [new PlayerGameMode { GameMode = GameMode.Raid, Rank = 320, Stage = 1, Wins = 40, HighestRank = 410, IsActive = true, CurrentSeasonNumber = Accounts.AccountStanding.CurrentSeasonNumber }] : Array.Empty<PlayerGameMode>(),
                new PlayerGameMode { GameMode = GameMode.Tournament, Wins = 2, TotalTournamentsGoldWon = 1800, IsActive = true },
            ],
            Seasons =
            [
                new PlayerSeasonDetails { GameMode = GameMode.Battle, SeasonDetailsType = SeasonDetailsType.Current, SeasonNumber = Accounts.AccountStanding.CurrentSeasonNumber, HighestRank = 1500, HighestStage = ConfigurationFixture.StagesPerMode },
                new PlayerSeasonDetails { GameMode = GameMode.Battle, SeasonDetailsType = SeasonDetailsType.Previous, SeasonNumber = SeasonEnds.EndedSeasonNumber, HighestRank = 1320, HighestStage = ConfigurationFixture.StagesPerMode, EndPlace = 31 },
                .. raids ? [new PlayerSeasonDetails { GameMode = GameMode.Raid, SeasonDetailsType = SeasonDetailsType.Best, SeasonNumber = SeasonEnds.EndedSeasonNumber, HighestRank = 410, HighestStage = 2, EndPlace = 7 }] : Array.Empty<PlayerSeasonDetails>(),
            ],
            PlayerBadges = [new PlayerBadge { BadgeId = 1, Count = 2 }, new PlayerBadge { BadgeId = 2, Count = 5 }],
            BattleDeckCards = [.. deck.Select(id => new PlayerDeckCard { CardId = id, Level = 3 })],
            DecksCards = [],
        };
    }

    /// <summary>
    /// Keyed by channel, with entries for push and email; a lookup of another channel finds
    /// nothing.
    /// </summary>
    public static NotificationSetting NotificationSetting() => new()
    {
        SupportedNotifications = new() { [NotificationChannel.Push] = NotificationType.PushNotifications, [NotificationChannel.Email] = NotificationType.EmailNotifications },
    };

    /// <summary>
    /// All the texts carry the caller's one time, so none looks newer than another. The %number% in
    /// the level text is sent as it stands, for the reader to fill in.
    /// </summary>
    public static List<LocalizedText> LocalizedTexts(DateTime now) =>
    [
        new() { Key = "strActionFailed", Value = "Something went wrong, please try again", Category = "common", UpdateTime = now },
        new() { Key = "strNicknameTooShort", Value = "Please choose a longer name", Category = "common", UpdateTime = now },
        new() { Key = "strPlayerLevelVal", Value = "Level %number%", Category = "profile", UpdateTime = now },
        new() { Key = "strThankYou", Value = "Thank you!", Category = "common", UpdateTime = now },
    ];
}
