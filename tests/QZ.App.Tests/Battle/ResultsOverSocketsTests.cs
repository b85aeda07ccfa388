/*
 * Plays one battle against the loopback server with its ending scripted, then checks that the
 * server's verdict reaches the results screen. Server, login and live screen come up in that
 * order, and the boost and the ending are set before the game opens. The test then gives up
 * through the screen's own buttons, steps the game until the server's game over is seen, and steps
 * on until the results sequence shows that message.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Battle.Hud.Results;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Ui.Popups;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.TestServer.Scripting;

namespace QZ.App.Tests.Battle;

/// <summary>The results screen of a game the loopback server decided, over real sockets on one fake clock.</summary>
[Collection(NetFixture.COLLECTION)]
public sealed class ResultsOverSocketsTests
{
    [Fact]
    public async Task A_battle_win_brings_its_lootbox_flag_and_used_boost_to_the_results_screen()
    {
        await using NetFixture net = await ControllerGame.StartServerAsync();
        await net.LoginAsync();
        using LiveScreen screen = await LiveScreen.StartAsync(net);
        // The count stands at 2 of 3 before the game. Using the boost once makes it 3, which the
        // game over reports and the results screen prints as "3/3".
        screen.WinGoldBoost = new PlayerBoostInfo { BoostId = 3, BoostType = BoostType.ExtraGameWinGold, DailyUsageCount = 2, DailyUsageLimit = 3 };
        // Endings are kept per player id, which the session has after login, so this line cannot
        // move above LoginAsync.
        net.Server.Script.Games.For(net.Session.PlayerId!).EndAs = new ScriptedEnd(GameWinReason.Damage, PlayerWins: true, PlayerDamage: 1520, RivalDamage: 1480);
        using ControllerGame game = screen.Game();
        await screen.OpenAsync(game);

        // The quickest end: the player gives up, and the server's script makes it a win by damage.
        HandHeader header = screen.Find<HandHeader>(h => !h.IsAwayTeam)!;
        await game.StepToAsync(TimeSpan.FromSeconds(2), screen.Frame);
        screen.Tap(header.SurrenderButton!);
        screen.Tap(screen.Find<GenericActionPopup>()!.YesButton!);
        await game.StepUntilAsync(() => game.Controller.ServerGameOverSeen, TimeSpan.FromSeconds(30), "the server's game over", screen.Frame);
        GameOver over = game.Game.LastGameOver!;
        Assert.Equal(LootboxType.Silver, over.RewardLootboxes!.Single()!.LootboxType);
        // The computer plays for the loopback server's rival country: its flag is the one won.
        Assert.Equal(QZ.TestServer.Social.SocialFixture.RIVAL_COUNTRY, string.Join(",", over.UpdatedLootboxes!.Single()!.FlagsCountryCodes!));
        Assert.Equal(3, over.UpdateUsedPlayerBoostInfo!.DailyUsageCount);

        // The condition assigns this local while it polls, so the sequence that ended the wait is
        // the one checked below. A sequence whose Shown is still null does not count as found.
        GameResultsSequence? results = null;
        await game.StepUntilAsync(() => (results = screen.Find<GameResultsSequence>(r => r.Shown is not null)) is not null, TimeSpan.FromSeconds(15), "the results", screen.Frame);
        Assert.Same(over, results!.Shown);
        Assert.True(results.Home.WinnerIndication!.ActiveSelf);
        // The expected text goes through the same key and localization as the screen, so a change
        // of wording does not break the test.
        Assert.Equal(screen.Texts.Localize(GameResultsSequence.LootKey(LootboxType.Silver)), results.LootTypeText!.Text);
        Assert.True(results.GoldBoost!.ActiveSelf);
        Assert.Equal("3/3", results.GoldBoostCount!.Text);
        Assert.Equal("+30", results.GoldAmountText!.Text);
    }
}
