/*
 * Tests the results screen's share button from the tap to the messages it causes. Button prepares
 * share ports with fixed answers about the game and the gang, builds the screen and returns its
 * share button. What the shell is asked to do is recorded in _shared in call order, so one
 * comparison checks both the choice of action and its order.
 */
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Battle.Hud.Results;

namespace QZ.Client.Tests.Battle.Hud.Results;

/// <summary>The results screen's share button: the gang choice, the link, nothing without a game, the gang share's answers.</summary>
public sealed class ShareGameButtonTests : ResultsScreenFixture
{
    private readonly List<string> _shared = [];

    private GameResShareGameButton Button(string? gameId, bool inGang, bool sharedAlready, bool? answer = true)
    {
        // Assigned before Build, which would otherwise fall back to ports without a gang or a
        // shell. The gang's answer is an already completed task, so no real waiting takes place.
        Share = new ShareGamePorts
        {
            GameId = () => gameId,
            Gang = new() { IsInGang = () => inGang, IsGameSharedInFeed = _ => sharedAlready, SendGangShare = (id, message) => Task.FromResult(answer) },
            Shell = new()
            {
                ShowShareChoice = id => _shared.Add("choice " + id),
                ShareLink = id => _shared.Add("link " + id),
                ShowFloatingText = t => _shared.Add("floating " + t),
                CloseChoice = () => _shared.Add("closed"),
            },
            Localize = Text,
        };
        return Build().ShareButton!;
    }

    [Theory]
    [InlineData(true, false, "choice game-1")]
    [InlineData(true, true, "link game-1")]
    [InlineData(false, false, "link game-1")]
    public void A_tap_offers_the_gang_choice_only_to_a_gang_member_who_has_not_shared_the_game(bool inGang, bool shared, string asked)
    {
        GameResShareGameButton button = Button("game-1", inGang, shared);
        // The sequence has to play first, because the tap below goes through the screen and needs
        // a button that is shown.
        Screen!.PlaySequence(Over(2, 1), true, false);
        Step();

        Tap(button.ShareButton!);
        Step();

        Assert.Equal([asked], _shared);
    }

    [Fact]
    public void Without_a_game_a_tap_does_nothing()
    {
        GameResShareGameButton button = Button(null, true, false);

        // Goes straight to the handler, since no sequence has been played. The player is in a gang
        // and has not shared, so the missing game id is the one thing that can stop the choice
        // from opening.
        button.OnTap();

        Assert.Empty(_shared);
    }

    [Theory]
    [InlineData(true, "strShareGameSuccess", false)]
    [InlineData(false, "strFailedToShareGame", true)]
    [InlineData(null, "strFailedToShareGame", true)]
    public async Task The_gang_share_reports_its_answer_and_a_success_hides_the_button(bool? answer, string key, bool stillShown)
    {
        GameResShareGameButton button = Button("game-1", true, false, answer);

        await button.Share("well played");

        // The message comes before the closing, for success and failure alike. A null answer is
        // treated like false: same failure text, and the button stays for another try.
        Assert.Equal(["floating " + Text(key), "closed"], _shared);
        Assert.Equal(stillShown, button.ShareButton!.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(QZ.Common.GameType.Battle, true)]
    [InlineData(QZ.Common.GameType.Trainer, false)]
    public void The_share_button_shows_for_a_finished_game_outside_training(QZ.Common.GameType type, bool shown)
    {
        // The type must be in place before Build and PlaySequence, as the screen learns it from
        // the last game.
        Game = Initiated(type: type);
        GameResultsSequence screen = Build();

        screen.PlaySequence(Over(2, 1), true, false);

        Assert.Equal(shown, screen.ShareButton!.Node.ActiveSelf);
    }
}
