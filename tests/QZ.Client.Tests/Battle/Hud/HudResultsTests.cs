/*
 * Covers the results screen at the end of a game: its number texts, the winner's mark, the OK
 * button and the trainer profile message. The text rules are static methods checked alone. The
 * other tests open the menu, take the results from its animation sequences and mostly play them
 * with a GameOver made by HudScreenTests.Over.
 */
using System.Threading.Tasks;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Hud.Results;

namespace QZ.Client.Tests.Battle.Hud;

public sealed class HudResultsTests : HudMenuFixture
{
    /// <summary>
    /// Zero counts as not negative and gets the plus, while -4 already carries its own sign.
    /// </summary>
    [Theory]
    [InlineData(0, "+0")]
    [InlineData(12, "+12")]
    [InlineData(-4, "-4")]
    public void Rank_changes_read_with_a_plus_unless_negative(int rank, string text) => Assert.Equal(text, GameResultsSequence.RankText(rank));

    /// <summary>
    /// The count is held between 0 and 3 at both ends: 4 reads "3" and -1 reads "0".
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(3, "3")]
    [InlineData(4, "3")]
    [InlineData(-1, "0")]
    public void A_side_never_shows_more_than_three_flags(int flags, string text) => Assert.Equal(text, GameResultsSequence.FlagsText(flags));

    [Fact]
    public async Task The_results_mark_the_winners_side_and_name_both_players()
    {
        Game.Players![0]!.Nickname = "Player";
        Game.Players[1]!.Nickname = "Rival";
        GameMenu menu = await Open();
        // The controller gets the named players before the sequence plays, as the names are
        // checked right after it.
        Battle.Controller.PlayerDetails = Game.Players;
        GameResultsSequence results = menu.GetGameAnimationSequences()!.GameResults!;
        // One flag against two makes the visitor the winner. The -3 and 0 are the rank and gold
        // added, which read "-3" and "+0".
        results.PlaySequence(HudScreenTests.Over(1, 2, -3, 0), true, false);
        Assert.False(results.Home.WinnerIndication!.ActiveSelf);
        Assert.True(results.Visitor.WinnerIndication!.ActiveSelf);
        Assert.Equal("Player", results.Home.Name!.Text);
        Assert.Equal("Rival", results.Visitor.Name!.Text);
        Assert.Equal("-3", results.MedalsText!.Text);
        Assert.Equal("+0", results.GoldAmountText!.Text);
        Assert.True(results.Content!.ActiveSelf);
    }

    [Fact]
    public async Task The_results_ok_ends_the_game_once_and_removes_the_results_screen()
    {
        bool modelCleared = false;
        // The GameEnded port only records that it was called, so the test can tell that OK reached
        // it as well as the close event.
        Configure(s => new GameMenuServices(s.Controller, s.Ui) { Spectate = s.Spectate, ChatMute = s.ChatMute, Rules = s.Rules, Game = s.Game, Results = MenuResultsPorts.NoServer with { GameEnded = () => modelCleared = true } });
        GameMenu menu = await Open();
        int closes = 0;
        Battle.Controller.OnGameMenuCloseEvent += () => closes++;
        GameResultsSequence results = menu.GetGameAnimationSequences()!.GameResults!;
        results.PlaySequence(HudScreenTests.Over(1, 0, 5, 20), true, false);
        Step();
        GameEndButton ok = results.Node.FindBelow<GameEndButton>(true)!;
        ok.OkButton!.Click();
        // The click is followed by a step before the close count and the removal of the node are
        // checked.
        Step();
        Assert.Equal(1, closes);
        Assert.True(modelCleared);
        Assert.True(results.Node.IsDestroyed);
    }

    // The results over the menu's services tell the player why a trainer's profile does not open, in words that show.
    [Fact]
    public async Task A_tap_on_a_trainers_profile_tells_the_player_there_is_none_in_a_floating_text()
    {
        GameMenu menu = await Open();
        // The opponent counts as a trainer through this flag, and home: false below asks for that
        // side's profile.
        Game.GameFlags |= QZ.Common.GameFlag.VsBot;
        GameResultsSequence results = menu.GetGameAnimationSequences()!.GameResults!;

        results.OpenPlayerInfoPopup(home: false);
        Step();

        // The popup call hands back no text object, so every text in the top container is gathered
        // and compared with the localized string.
        var texts = new System.Collections.Generic.List<QZ.Platform.Ui.UiText>();
        Controller.AlwaysOnTopContainer.FindAllBelow(texts, includeInactive: true);
        string expected = Controller.Services.Localize("strTrainerProfileNotAvailable");
        Assert.Contains(texts, t => t.Text == expected);
    }
}
