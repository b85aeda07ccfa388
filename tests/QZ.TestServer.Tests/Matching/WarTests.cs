/*
 * Drives war matches through a fixture server with a movable clock and checks what reference
 * clients receive. One test leaves two clients waiting and asks who meets whom; the other two call
 * PlayAsync in a loop with a scripted win or loss. PlayAsync scripts the end, joins, moves the
 * clock past the computer's wait and returns the game's GameOver. War entries, country scores and
 * rewards arrive as separate messages, so the tests read them from the client's Seen list beyond a
 * position noted before the game.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using QZ.TestServer.Accounts;
using QZ.TestServer.Games;
using QZ.TestServer.Scripting;
using QZ.TestServer.Social;
using QZ.TestServer.Tests.Games;

namespace QZ.TestServer.Tests.Matching;

/// <summary>War games pair a player with one of the other side who waits, and with the war host's computer otherwise.</summary>
public sealed class WarTests
{
    /// <summary>
    /// The first player is from GB. A DE player is therefore an opponent and pairs at once, while a
    /// second GB player must be left waiting until the computer steps in.
    /// </summary>
    [Theory]
    [InlineData("DE", true)]
    [InlineData("GB", false)]
    public async Task A_war_player_meets_a_waiting_player_of_the_other_country_and_never_one_of_its_own(string secondCountry, bool paired)
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient first = await fixture.LoginAsync(countryCode: "GB");
        await using ReferenceClient second = await fixture.LoginAsync(countryCode: secondCountry);
        await fixture.PrepareAsync(first, ModeCase.War);
        await fixture.PrepareAsync(second, ModeCase.War);

        await first.SendAsync(ModeFixture.Request(ModeCase.War));
        Assert.True((await first.NextAsync<MatchRequestResponse>()).Matching);
        await second.SendAsync(ModeFixture.Request(ModeCase.War));
        Assert.True((await second.NextAsync<MatchRequestResponse>()).Matching);
        // Read before the clock moves, so it shows the matching alone: a pairing empties the queue
        // (0), and two players of one country both stay in it (2).
        Assert.Equal(paired ? 0 : 2, fixture.Server.MatchingCount);
        fixture.Time.Advance(fixture.Server.Options.Games.BotWait);

        GameInitiated game = await first.NextAsync<GameInitiated>();
        Assert.Equal(paired, game.Players!.Any(p => p!.PlayerId == second.PlayerId));
        // Computer players carry ids that start with "bot-" and have no part in this check, so the
        // war id is demanded of the human players alone.
        Assert.All(game.Players!.Where(p => p!.PlayerId != null && !p.PlayerId.StartsWith("bot-", System.StringComparison.Ordinal)), p => Assert.Equal(SocialFixture.WAR_ID, p!.WarId));
        if (!paired)
        {
            // Each meets the war host's computer, whose deck is the war deck at its level.
            GameInitiated other = await second.NextAsync<GameInitiated>();
            Assert.NotEqual(game.GameId, other.GameId);
            // The computer sits in the second seat, index 1, in both unpaired games.
            Assert.Equal(2, game.Players![1]!.Level);
            // Both card lists are sorted first, so the check is on which cards the deck holds and
            // not on their order.
            Assert.Equal(ModeFixture.CONTENT.Deck(QZ.TestServer.Matching.ModeTable.WarDeck).Cards.Select(c => c.CardId).Order(), game.Players[1]!.Deck!.Select(c => c!.CardId).Order());

            // The computer stands in for the rival country, so its flag is the one the war is fought against.
            Assert.Equal((SocialFixture.RIVAL_COUNTRY, SocialFixture.RIVAL_COUNTRY), (game.Players[1]!.CountryCode, other.Players![1]!.CountryCode));
        }
    }

    private static readonly ScriptedEnd WON = new(GameWinReason.Damage, PlayerWins: true, PlayerDamage: 1520, RivalDamage: 1480);
    private static readonly ScriptedEnd LOST = new(GameWinReason.Damage, PlayerWins: false, PlayerDamage: 1480, RivalDamage: 1520);

    /// <summary>
    /// Plays three wins in a row and keeps the expected gold, gems and country score as running
    /// totals, so an amount missed or paid twice in one round also fails the rounds after it.
    /// </summary>
    [Fact]
    public async Task Each_war_win_adds_the_win_and_flags_for_player_and_country_and_pays_that_win_counts_reward_at_once()
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient client = await fixture.LoginAsync(countryCode: "GB");
        await fixture.PrepareAsync(client, ModeCase.War);
        Account account = fixture.AccountOf(client);
        int gold = account.Gold;
        int gems = account.Gems;
        // The score the player's country has before the first win; the flags of each game are
        // added to it.
        int score = 30;

        for (int wins = 1; wins <= 3; wins++)
        {
            // Earlier rounds leave their own war entries in Seen, so the position is noted before
            // the game starts and the lookups below begin from there.
            int seen = client.Seen.Count;
            GameOver over = await PlayAsync(fixture, client, WON);
            int flags = over.PlayerResults!.Single(r => r!.PlayerId == client.PlayerId)!.Flags;
            PlayerWarInfo war = await ModeFixture.NextAfterAsync<PlayerWarInfo>(client, seen, _ => true);
            Assert.Equal((wins, 3, 0), (war.Wins, war.Lives, war.Loses));

            // The entry first, then both countries, the player's with the new flags in its score.
            List<IApiObj> after = [.. client.Seen.Skip(client.Seen.ToList().IndexOf(war) + 1).Take(2)];
            while (after.Count < 2)
            {
                after.Add(await client.NextAsync<IApiObj>());
            }

            score += flags;
            WarCountryInfo mine = Assert.IsType<WarCountryInfo>(after[0]);
            Assert.Equal(("GB", score, wins), (mine.CountryCode, mine.Score, mine.Wins));
            Assert.Equal(SocialFixture.RIVAL_COUNTRY, Assert.IsType<WarCountryInfo>(after[1]).CountryCode);

            // The win count's reward, paid into the purse as earned: gold after the first, a medal after the second,
            // gems and a lootbox after the third.
            PlayerWarRewardInfo reward = war.PlayerWarRewards!.Last()!;
            Assert.Equal(wins, reward.WinCount);
            Assert.Equal(wins, war.PlayerWarRewards!.Count);
            // A win pays its fixed war gold and, on top, the reward of that win count. A reward
            // without gold or gems has null there and adds nothing.
            gold += ServerGame.GoldForWarWin + (reward.Gold ?? 0);
            gems += reward.Gems ?? 0;
            Assert.Equal((gold, gems), (account.Gold, account.Gems));
            // No medal is held after the first win, which shows as -1; the second win brings the
            // badge, and the third keeps it.
            Assert.Equal(wins >= 2 ? SocialFixture.STEP_BADGE_ID : -1, war.BestBadgeId);
            if (wins == 2)
            {
                BadgesInfoResponse medals = await ModeFixture.NextAfterAsync<BadgesInfoResponse>(client, seen, _ => true);
                Assert.Equal(3, medals.Badges!.Single(b => b.BadgeId == SocialFixture.STEP_BADGE_ID).Count);
            }
        }

        // One purse: the desk's is the account's, with no separate total to pay later.
        Assert.Equal((account.Gold, account.Gems), fixture.Desk.PurseOf(client.PlayerId));
        // Across all three wins the medals are sent once, after the second, so a message for a win
        // that pays no medal would fail here.
        Assert.Single(client.Seen.OfType<BadgesInfoResponse>());
    }

    /// <summary>
    /// Three scripted losses take the lives from 3 to 2, 1 and 0 while the loss count goes 1, 2, 3.
    /// The join that follows must then be refused.
    /// </summary>
    [Fact]
    public async Task Each_loss_takes_a_life_the_last_opens_the_purchase_window_and_no_war_game_is_matched_without_lives()
    {
        await using ModeFixture fixture = await ModeFixture.StartAsync();
        await using ReferenceClient client = await fixture.LoginAsync();
        await fixture.PrepareAsync(client, ModeCase.War);
        Account account = fixture.AccountOf(client);
        int gold = account.Gold;

        for (int lives = 2; lives >= 0; lives--)
        {
            int seen = client.Seen.Count;
            await PlayAsync(fixture, client, LOST);
            PlayerWarInfo war = await ModeFixture.NextAfterAsync<PlayerWarInfo>(client, seen, _ => true);
            Assert.Equal((lives, 3 - lives, 0), (war.Lives, war.Loses, war.Wins));
            // The window opens with the last life and has no expiry before that. The exact
            // comparison works because the expected time is read from the fixture's clock, which
            // stands still between advances.
            Assert.Equal(lives == 0 ? fixture.Time.GetUtcNow().UtcDateTime.AddSeconds(SocialFixture.LIVES_BUY_WINDOW_SECS) : null, war.LivesBuyExpiry);
            Assert.Empty(war.PlayerWarRewards!);
        }

        // Losses neither pay nor cost gold, so the purse is as it was before the first game.
        Assert.Equal(gold, account.Gold);
        await client.SendAsync(ModeFixture.Request(ModeCase.War, Alone()));
        Assert.False((await client.NextAsync<MatchRequestResponse>()).Matching);
    }

    /// <summary>
    /// Asks for a computer opponent that plays no cards, so no second client is needed and the
    /// rival does not act on its own.
    /// </summary>
    private static MatchTestSettings Alone() => new() { BotMatchType = BotMatchType.BotOnly, BotFlags = BotFlag.DontPlayCards };

    private static async Task<GameOver> PlayAsync(ModeFixture fixture, ReferenceClient client, ScriptedEnd end)
    {
        // The end is scripted before the join, so it is in place by the time the game is created.
        fixture.Server.Script.Games.For(client.PlayerId).EndAs = end;
        // Games of earlier rounds are still in Seen; remembering them lets the wait below accept a
        // new one only.
        var before = client.Seen.OfType<GameInitiated>().ToHashSet();
        await client.SendAsync(ModeFixture.Request(ModeCase.War, Alone()));
        // The answer is awaited before the clock moves, because an advance made before the server
        // has taken the join would not count towards the computer's wait.
        Assert.True((await client.NextAsync<MatchRequestResponse>()).Matching);
        fixture.AdvanceComputerWait(ModeCase.War);
        await ModeFixture.NextWhereAsync<GameInitiated>(client, g => !before.Contains(g));
        return await fixture.PlayToEndAsync(client);
    }
}
