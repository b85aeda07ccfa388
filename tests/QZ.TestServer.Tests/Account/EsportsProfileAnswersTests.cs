/*
 * Checks what a profile request returns depending on the app it comes from, and how a season's
 * cash-back changes a wallet. The profile tests go through Ask, which builds a ProfileAnswers for
 * the given app over the shared profile and economy state. The cash-back test uses only a
 * MoneyDesk of its own and compares the account before and after the payment.
 */
using System;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;
using QZ.TestServer.Config;
using QZ.TestServer.Content;
using QZ.TestServer.Money;
using QZ.TestServer.PlayerAccount;
using static QZ.TestServer.PlayerAccount.AccountProfileFixture;

namespace QZ.TestServer.Tests.PlayerAccount;

/// <summary>Profiles asked from the e-sports app, and the cash-back of an e-sports season paid into the wallet.</summary>
public sealed class EsportsProfileAnswersTests
{
    private static readonly DateTime NOW = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly PlayerState _economy;
    private readonly ProfileState _profile = NewProfile();

    public EsportsProfileAnswersTests()
    {
        var content = new ContentSet();
        var config = new ConfigurationFixture(content, new Uri("http://127.0.0.1:5123/resources"), NOW);
        _economy = AccountEconomyFixture.NewPlayer(AccountEconomyFixture.Cards(content, config), NOW);
    }

    /// <summary>
    /// The app is handed over as a callback, so it is fixed per ProfileAnswers; a new one for each
    /// call lets a single test ask from both apps.
    /// </summary>
    private PlayerProfileResponse Ask(AppId app, string playerId) =>
        new ProfileAnswers(_profile, _economy, app: () => app).Answer(new PlayerProfileRequest { PlayerId = playerId });

    /// <summary>
    /// The player's own profile and another player's take the same path and differ only in the
    /// expected rank.
    /// </summary>
    [Theory]
    [InlineData(true, ProfileAnswers.OwnEsportsRank)]
    [InlineData(false, ProfileAnswers.OtherEsportsRank)]
    public void Asked_from_the_e_sports_app_a_profile_has_both_e_sports_records_a_rank_and_an_e_sports_deck(bool own, int rank)
    {
        PlayerProfileResponse answer = Ask(AppId.OrvelleEsports, own ? _profile.Local.PlayerId! : OtherPlayerId);

        Assert.True(answer.Success);
        Assert.Single(answer.GameModes!, m => m.GameMode == GameMode.EsportsReal);
        Assert.Single(answer.GameModes!, m => m.GameMode == GameMode.EsportsFun);
        Assert.Equal(rank, answer.LeaderboardRank);
        // Assert.Single returns the one match, so a missing or a second e-sports deck fails before
        // its size is checked.
        PlayerDeckDetails deck = Assert.Single(answer.DecksCards!, d => d.DeckType == DeckType.Esports);
        Assert.Equal(AccountEconomyFixture.DeckSize, deck.Cards!.Count);
    }

    [Fact]
    public void Asked_from_the_free_app_a_profile_has_no_e_sports_part_and_an_unknown_player_is_refused_either_way()
    {
        PlayerProfileResponse free = Ask(AppId.Orvelle, OtherPlayerId);
        PlayerProfileResponse unknown = Ask(AppId.OrvelleEsports, "nobody-here");

        // Missing game modes count as none here, since a null list also shows no e-sports record.
        Assert.DoesNotContain(free.GameModes ?? [], m => m.GameMode is GameMode.EsportsReal or GameMode.EsportsFun);
        Assert.Null(free.LeaderboardRank);
        Assert.False(unknown.Success);
        Assert.Null(unknown.GameModes);
    }

    /// <summary>
    /// The last case asks for -2.0 and expects 0.0: a negative cash-back takes nothing out of the
    /// account.
    /// </summary>
    [Theory]
    [InlineData(GameMode.EsportsReal, true, 3.5, 3.5)]
    [InlineData(GameMode.EsportsFun, false, 8.0, 8.0)]
    [InlineData(GameMode.EsportsReal, true, -2.0, 0.0)]
    public void A_season_s_cash_back_is_paid_into_its_mode_s_account_and_told_with_the_account_and_the_change(GameMode mode, bool real, double cashback, double paid)
    {
        var desk = new MoneyDesk();
        // Kept as a number before the payment, so the check is on the difference and not on the
        // wallet's starting balance.
        double before = desk.UserInfo("p1").Accounts!.Single(a => a!.IsReal == real)!.Balance;

        UpdatePrevSeasonResult update = desk.PayCashback("p1", mode, EsportsFixture.ENDED_SEASON, 2, cashback);

        double after = desk.UserInfo("p1").Accounts!.Single(a => a!.IsReal == real)!.Balance;
        Assert.Equal(before + paid, after, 6);
        // The prize is reported as the amount paid, so the negative case tells 0 and not -2. The
        // casts give the tuple the nullable types of the result.
        Assert.Equal((mode, (int?)2, (double?)paid, paid), (update.GameMode, update.EndPlace, update.CashbackPrizeInUsd, update.MoneyAccountChange!.AmountChange));
        Assert.Equal(real, update.MoneyAccount!.IsReal);
        Assert.Equal(after, update.MoneyAccount.Balance, 6);
    }
}
