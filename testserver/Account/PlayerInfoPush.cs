using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Accounts;
using QZ.TestServer.Config;
using QZ.TestServer.Content;
using QZ.TestServer.Games;
using QZ.TestServer.Matching;
using QZ.TestServer.Net;

namespace QZ.TestServer.PlayerAccount;

/// <summary>
/// Sends the account's player information after every login, between the game updates and the scheduled events:
/// the client's login waits for it. Identity, ladder, raid ladder, gold, gems and house are the account's own (games change them); cards,
/// decks, lootboxes and the rest are the account fixture's, as every new player starts with them. A player who
/// sits in a running game is told its id, so that the client recovers the game.
/// </summary>
public sealed class PlayerInfoPush : ILoginPush
{
    // Nothing in the player information depends on where resources are served from.
    private static readonly Uri RESOURCES = new("http://127.0.0.1/AssetBundles/");

    private readonly ContentSet _content = new();

    public bool SendsGameUpdates => false;

    /// <summary>The e-sports desk whose tournaments an e-sports login's information names; none names none.</summary>
    public QZ.TestServer.Money.EsportsDesk? Esports { get; init; }

    /// <summary>The social desk whose tournament boost and record the information carries; none: the fixture's.</summary>
    public QZ.TestServer.Social.SocialDesk? Social { get; init; }

    public IEnumerable<IApiObj> Messages(LoginContext login)
    {
        ArgumentNullException.ThrowIfNull(login);
        PlayerInfo info = Build(login, _content);
        QZ.TestServer.Money.EsportsDesk.NameActiveTournaments(info, login, Esports);
        Social?.NameTournamentState(info);
        yield return info;
    }

    /// <summary>The tutorial phase of an account that has played the tutorial.</summary>
    public const int CompletedTutorialPhase = 4;

    /// <summary>The player information of <paramref name="login"/> over the cards of <paramref name="content"/>.</summary>
    public static PlayerInfo Build(LoginContext login, ContentSet content)
    {
        ArgumentNullException.ThrowIfNull(login);
        ArgumentNullException.ThrowIfNull(content);
        DateTime now = login.ServerTimeUtc;
        var config = new ConfigurationFixture(content, RESOURCES, now);
        PlayerState economy = AccountEconomyFixture.NewPlayer(AccountEconomyFixture.Cards(content, config), now);
        if (login.Request.AppId == AppId.OrvelleEsports)
        {
            AccountEconomyFixture.GiveEsportsDeck(economy);
        }

        Account account = login.Account;
        ProfileState profile = AccountProfileFixture.NewProfile();
        profile.Local.PlayerId = account.PlayerId;
        profile.Local.Nickname = account.Nickname;
        profile.Local.CountryCode = account.CountryCode;
        profile.Local.LinkedEmail = account.LinkedEmail;
        profile.Local.IsTutorialCompleted = account.IsTutorialCompleted;

        // A played tutorial stands at its last phase, as the client's start-up conversations expect.
        profile.Local.TutorialProgressPhase = account.IsTutorialCompleted ? CompletedTutorialPhase : 0;
        if (login.Request.LanguageCode is { Length: > 0 and <= 8 } language)
        {
            profile.Local.LanguageCode = language;
        }

        PlayerInfo info = AccountProfileFixture.PlayerInfo(economy, profile, config);
        info.Gold = account.Gold;
        info.Gems = account.Gems;
        info.HouseInfo = RaidHouses.HouseOf(account, now);

        // The client reads the battle, raid and war entries by mode; all three are always sent.
        info.GameModes =
        [
            ModeStandings.Of(account, GameMode.Battle),
            ModeStandings.Of(account, GameMode.Raid),
            ModeStandings.Of(account, GameMode.War),
            .. (info.GameModes ?? []).FindAll(m => m is { GameMode: not (GameMode.Battle or GameMode.Raid or GameMode.War) }),
        ];
        info.CurrentGameId = login.CurrentGameId;
        if (login.Request.AppId == AppId.OrvelleEsports)
        {
            // The e-sports lobby reads the real and practice records by mode.
            (info.GameModes ??= []).AddRange(QZ.TestServer.Money.EsportsFixture.PlayerModes());
        }


        // The slots the account's wins filled show its own lootboxes; the national lootbox holds its flags.
        foreach (AccountLootbox won in account.SlotLootboxes ?? [])
        {
            info.Lootboxes?.RemoveAll(l => l.Slot == won.Slot);
            info.Lootboxes?.Add(ServerGame.SlotLootbox(won));
        }

        info.Lootboxes?.Add(ServerGame.NationalLootbox(account, now));
        if (info.Boosts?.Find(b => b.BoostType == BoostType.ExtraGameWinGold) is { } winGold)
        {
            bool today = account.WinGoldBoostDayUtc is not { } day || day.Date == now.Date;
            winGold.DailyUsageLimit = Account.WinGoldBoostLimit;
            winGold.DailyUsageCount = today ? account.WinGoldBoostCount : 0;
        }

        // The deck the account's games play is the one the client shows as active.
        if (account.BattleDeck is { Count: > 0 } deck
            && info.DeckTypes?.Find(t => t?.DeckType == DeckType.Battle) is { Decks: { } decks } battle
            && decks.Find(d => d?.DeckNumber == battle.ActiveDeckNumber) is { } active)
        {
            active.CardIds = [.. deck.Select(c => c.CardId)];
        }

        return info;
    }
}
