using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Accounts;
using QZ.TestServer.Config;
using QZ.TestServer.Content;
using QZ.TestServer.Matching;
using QZ.TestServer.Net;

namespace QZ.TestServer.PlayerAccount;

/// <summary>
/// One player of the account desk: the account, its economy (the new player's, with what the account kept over
/// it), its profile, and the answers over them. Its purse is the account's; its house the account's, which the raids
/// hurt; its active Battle deck is the one the account's games play.
/// </summary>
internal sealed class AccountPlayer
{
    private static readonly HashSet<Type> ACCOUNT_REQUESTS =
    [
        typeof(UpdateActiveDeck), typeof(UpgradeCard), typeof(ValidatePurchaseCardRequest), typeof(LootboxAction), typeof(LootboxContentRequest),
        typeof(LootboxOpenInfoRequest), typeof(ShopOffersRequest), typeof(PurchaseShopOfferRequest), typeof(HouseShieldsListRequest),
        typeof(BuyHouseHealthRequest), typeof(BuyHouseShieldRequest),
    ];

    private static readonly HashSet<Type> PROFILE_REQUESTS =
    [
        typeof(PlayerProfileRequest), typeof(PlayerSettingsRequest), typeof(PlayerChangeCountryRequest), typeof(UpdateNotificationsSettingsRequest),
        typeof(UpdateTutorialProgressRequest), typeof(BadgesInfoRequest), typeof(LinkEmailRequest), typeof(VerifyEmailRequest), typeof(LinkAccountRequest),
        typeof(Links.CreateLinkRequest), typeof(CreateTicketRequest), typeof(PlayerFeedbackRequest), typeof(UpdateNotificationTokenRequest),
        typeof(PlayerSurveyAnswerRequest), typeof(AppRatingOfferResponse),
    ];

    private readonly ConfigurationFixture _config;
    private readonly TimeProvider _time;
    private readonly AccountAnswers _answers;
    private readonly ProfileAnswers _profileAnswers;

    public AccountPlayer(Account account, ConfigurationFixture config, ContentSet content, TimeProvider time, DateTime now, IAccountLinks? links = null)
    {
        Account = account;
        _config = config;
        _time = time;
        List<Card> cards = AccountEconomyFixture.Cards(content, config);
        Economy = Load(account, cards, now);
        Profile = AccountProfileFixture.NewProfile();
        Profile.Local.PlayerId = account.PlayerId;
        Profile.Local.Nickname = account.Nickname;
        Profile.Local.CountryCode = account.CountryCode;
        Profile.Local.LinkedEmail = account.LinkedEmail;
        Profile.Local.IsTutorialCompleted = account.IsTutorialCompleted;
        Profile.Local.TutorialProgressPhase = account.IsTutorialCompleted ? PlayerInfoPush.CompletedTutorialPhase : account.TutorialProgressPhase;
        Profile.Local.LinkedEmail = account.LinkedEmail;
        Profile.Local.LinkedLogins.AddRange(account.LinkedLogins ?? []);
        _answers = new AccountAnswers(Economy, config, cards, time);
        _profileAnswers = new ProfileAnswers(Profile, Economy, time: time, links: links, app: () => LastApp, creditFunMoney: amount => CreditFunMoney?.Invoke(account.PlayerId, amount), wonSlots: () => (account.SlotLootboxes ?? []).Select(l => l.Slot));
    }

    public Account Account { get; }

    /// <summary>The flavour of the player's last login here.</summary>
    public QZ.Common.AppId LastApp { get; set; } = QZ.Common.AppId.Orvelle;

    /// <summary>Pays a player fun money and gives the account after it; none without a money desk.</summary>
    public Func<string, double, QZ.Common.Shared.API.Money.MoneyAccount?>? CreditFunMoney { get; set; }

    public PlayerState Economy { get; }

    public ProfileState Profile { get; }

    public static bool Serves(IApiObj request) => ACCOUNT_REQUESTS.Contains(request.GetType()) || PROFILE_REQUESTS.Contains(request.GetType());

    public IApiObj? Answer(IApiObj request, string? sessionId = null)
    {
        // The raids hurt the account's house between two answers.
        Economy.House = RaidHouses.HouseOf(Account, _time.GetUtcNow().UtcDateTime);
        IApiObj? answer = PROFILE_REQUESTS.Contains(request.GetType()) ? _profileAnswers.Answer(request, sessionId) : _answers.Answer(request);
        if (request is BuyHouseHealthRequest or BuyHouseShieldRequest)
        {
            Account.HouseHealthPct = Economy.House.LastHealthEventPct;
            Account.HouseHealthTimeUtc = Economy.House.LastHealthEventTime;
            Account.ShieldExpiryUtc = Economy.House.ShieldExpiryTime;
        }

        return answer;
    }

    /// <summary>Adds experience; past a level's threshold the level rises and what is left over is kept.</summary>
    public void AddXp(int xp)
    {
        Economy.XP += Math.Max(0, xp);
        while (_config.PlayerLevels.FirstOrDefault(l => l.Level == Economy.Level + 1) is { XP: > 0 } next && Economy.XP >= next.XP)
        {
            Economy.XP -= next.XP;
            Economy.Level++;
        }
    }

    /// <summary>Ends the player's season of a mode: the reset on the account, the reward in the economy.</summary>
    public EndOfSeason EndSeason(GameMode mode, DateTime now)
    {
        EndOfSeason notice = SeasonEnds.End(Account, Economy, _config, mode, now);
        Profile.EndedSeasons.RemoveAll(s => s.GameMode == mode);
        Profile.EndedSeasons.Add(new PlayerSeasonDetails
        {
            GameMode = mode,
            SeasonDetailsType = SeasonDetailsType.Previous,
            SeasonNumber = notice.PrevSeasonNumber,
            HighestRank = notice.PrevSeasonRank,
            HighestStage = notice.PrevSeasonEndStage,
            EndPlace = notice.EndPlace,
        });
        return notice;
    }

    /// <summary>The late place of the player's ended season of a mode: kept on its previous season, and the message to send.</summary>
    public UpdatePrevSeasonResult PrevSeasonResult(GameMode mode, int? place)
    {
        if (place is not null && Profile.EndedSeasons.FirstOrDefault(s => s.GameMode == mode && s.SeasonNumber == SeasonEnds.EndedSeasonNumber) is { } ended)
        {
            ended.EndPlace = place;
        }

        return SeasonEnds.PrevSeasonResult(mode, place);
    }

    /// <summary>The player information of a login of this player.</summary>
    public PlayerInfo Info(LoginContext login)
    {
        DateTime now = login.ServerTimeUtc;
        if (login.Request.LanguageCode is { Length: > 0 and <= 8 } language)
        {
            Profile.Local.LanguageCode = language;
        }

        if (login.Request.AppId == AppId.OrvelleEsports)
        {
            AccountEconomyFixture.GiveEsportsDeck(Economy);
        }

        PlayerInfo info = InfoAt(now);
        info.CurrentGameId = login.CurrentGameId;
        if (login.Request.AppId == AppId.OrvelleEsports)
        {
            // The e-sports lobby reads the real and practice records by mode.
            (info.GameModes ??= []).AddRange(QZ.TestServer.Money.EsportsFixture.PlayerModes());
        }

        return info;
    }

    /// <summary>The player information as it stands now, between logins (no running game is named).</summary>
    public PlayerInfo InfoAt(DateTime now)
    {
        Economy.House = RaidHouses.HouseOf(Account, now);
        PlayerInfo info = AccountProfileFixture.PlayerInfo(Economy, Profile, _config);

        // The client reads the battle, raid and war entries by mode; all three are always sent.
        info.GameModes =
        [
            ModeStandings.Of(Account, GameMode.Battle),
            ModeStandings.Of(Account, GameMode.Raid),
            ModeStandings.Of(Account, GameMode.War),
            .. (info.GameModes ?? []).FindAll(m => m is { GameMode: not (GameMode.Battle or GameMode.Raid or GameMode.War) }),
        ];

        info.RewardedFriendInvitationsCount = Account.RewardedFriendInvitations;

        // The national lootbox holds the flags the account's wins collected; a game's end sends it again.
        info.Lootboxes ??= [];
        info.Lootboxes.RemoveAll(l => l?.PlayerLootboxId == QZ.TestServer.Games.ServerGame.NationalLootboxId);
        info.Lootboxes.Add(QZ.TestServer.Games.ServerGame.NationalLootbox(Account, now));
        return info;
    }

    /// <summary>The economy into the account: what the store keeps, and the Battle deck its games play.</summary>
    public void WriteBack()
    {
        Account.Economy = Keep(Economy);
        Account.TutorialProgressPhase = Profile.Local.TutorialProgressPhase;
        Account.IsTutorialCompleted = Profile.Local.IsTutorialCompleted;
        if (ActiveBattleDeck(Economy) is { } deck)
        {
            Account.BattleDeck = [.. deck.Select(id => new AccountDeckCard { CardId = id, Level = Economy.Cards.TryGetValue(id, out PlayerCard? card) ? card.Level : 1 })];
        }
    }

    /// <summary>What the store keeps of an economy.</summary>
    internal static AccountEconomy Keep(PlayerState economy) => new()
    {
        XP = economy.XP,
        Level = economy.Level,
        Cards = [.. economy.Cards.Values.Select(c => new AccountCard { CardId = c.CardId, Level = c.Level, Count = c.Count })],
        Decks = [.. economy.DeckTypes.Select(t => new AccountDecks { DeckType = t.DeckType, ActiveDeckNumber = t.ActiveDeckNumber, Decks = [.. (t.Decks ?? []).Select(d => d?.CardIds is { } ids ? new List<int>(ids) : [])] })],
        Lootboxes = [.. economy.Lootboxes],
        LootboxGrants = new Dictionary<string, int>(economy.LootboxGrants, StringComparer.Ordinal),
        NextId = economy.NextId,
    };

    private static List<int>? ActiveBattleDeck(PlayerState economy) =>
        economy.DeckTypes.FirstOrDefault(t => t.DeckType == DeckType.Battle) is { Decks: { } decks } battle
        && battle.ActiveDeckNumber >= 1 && battle.ActiveDeckNumber <= decks.Count && decks[battle.ActiveDeckNumber - 1]?.CardIds is { Count: AccountEconomyFixture.DeckSize } ids
            ? ids
            : null;

    // The new player's economy, with what the account kept in place of the fixture's; the purse is the account's.
    private static PlayerState Load(Account account, IReadOnlyList<Card> cards, DateTime now)
    {
        PlayerState state = AccountEconomyFixture.NewPlayer(cards, now);
        state.Account = account;
        if (!account.IsTutorialCompleted)
        {
            // A player before the tutorial has no lootbox yet: the tutorial's own comes to slot 1, free to unlock.
            state.Lootboxes.Clear();
        }

        var known = new HashSet<int>(cards.Select(c => c.CardId));
        if (account.Economy is { } kept)
        {
            state.XP = kept.XP;
            state.Level = kept.Level;
            state.NextId = Math.Max(state.NextId, kept.NextId);
            state.Cards.Clear();
            foreach (AccountCard card in kept.Cards.Where(c => known.Contains(c.CardId)))
            {
                state.Cards[card.CardId] = new PlayerCard { CardId = card.CardId, Level = card.Level, Count = card.Count };
            }

            state.DeckTypes.Clear();
            state.DeckTypes.AddRange(kept.Decks.Select(t => new PlayerDeckType
            {
                DeckType = t.DeckType,
                ActiveDeckNumber = t.ActiveDeckNumber,
                Decks = [.. t.Decks.Select((ids, i) => (PlayerDeck?)new PlayerDeck { DeckNumber = i + 1, CardIds = [.. ids] })],
            }));
            state.Lootboxes.Clear();
            state.Lootboxes.AddRange(kept.Lootboxes.Where(b => b?.PlayerLootboxId is not null));
            foreach ((string box, int card) in kept.LootboxGrants ?? [])
            {
                if (known.Contains(card))
                {
                    state.LootboxGrants[box] = card;
                }
            }
        }
        else if (account.BattleDeck is { Count: AccountEconomyFixture.DeckSize } played
            && played.All(c => state.Cards.ContainsKey(c.CardId))
            && state.DeckTypes.FirstOrDefault(t => t.DeckType == DeckType.Battle) is { Decks: { } decks } battle
            && battle.ActiveDeckNumber >= 1 && battle.ActiveDeckNumber <= decks.Count && decks[battle.ActiveDeckNumber - 1] is { } active)
        {
            // An account kept before it had an economy: the deck its games played is the active one.
            active.CardIds = [.. played.Select(c => c.CardId)];
        }

        return state;
    }
}
