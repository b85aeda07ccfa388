/*
 * Checks the battle intro's header: the texts it is filled with and the moments it shows and
 * hides. Both tests let IntroHeaderTemplate build the header under the menu's root and bind it to
 * a GameAnimationSequences, then add that component to the root and step once. After that the
 * countdown methods drive it. The template must run before the component is added, since it fills
 * in the references the component works with.
 */
using System.Collections.Generic;
using QZ.Client.Battle.Hud.Sequences;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Battle.Sequences;

public class SequenceScreenTests : ClientScreenTest
{
    [Fact]
    public void The_intro_header_of_an_arena_battle_with_the_countdown_at_seven()
    {
        var battle = new FakeSequenceBattle();
        // Season 4 is the number that the IsItCurrentBattleSeasonNumber function below accepts, so
        // the rival counts as holding the current season's pass number.
        battle.PlayerDetails![1]!.SeasonPassSeasonNumber = 4;
        var game = new FakeSequenceGame { LastGameInitiated = new GameInitiated { GameMode = GameMode.Battle, GameType = GameType.Battle, Stage = 5 } };
        var texts = new LocalizationFixture();
        // Stage 5 is looked up as "Hills", which leads to the key "arenaHills" and so to "Green
        // Hills"; the 5 also replaces %number%. The country keys end in upper case although the
        // battle's codes are "fr" and "de".
        texts.With(("strArenaWithNum", "Arena %number%"), ("arenaHills", "Green Hills"), ("countryFR", "France"), ("countryDE", "Germany"));
        Node root = Ui.Rect(Controller.MenusContainer, "GameMenu", Anchor.Stretch).Node;
        var sequences = new GameAnimationSequences
        {
            Services = new GameAnimationSequencesServices(battle, game, Log)
            {
                Localization = texts.Service,
                Header = IntroHeaderFacts.NoServer with
                {
                    Stages = IntroStageFacts.NoServer with
                    {
                        BattleStageResourceKeys = () => new Dictionary<int, string> { [5] = "Hills" },
                        IsItCurrentBattleSeasonNumber = season => season == 4,
                    },
                },
            },
        };
        IntroHeaderTemplate.Build(Ui, root, sequences);
        root.Add(sequences);
        Step();
        // The reset puts the count at 10 and, despite its name, IncreasCountdownText lowers it by
        // one: 9, 8, 7.
        sequences.ResetCountdownText();
        sequences.IncreasCountdownText();
        sequences.IncreasCountdownText();
        sequences.IncreasCountdownText();
        Step();

        Assert.Equal("7", sequences.CountdownText!.Text);
        Assert.Equal("Arena 5", sequences.ArenaNumber!.Text);
        Assert.Equal("Green Hills", sequences.ArenaName!.Text);
        Assert.Equal("Bert", sequences.VisitorPlayerNickame[0].Text);
        Assert.Equal("345", sequences.VisitorPlayerMedals[0].Text);
        AssertScreen("intro-header");
    }

    [Fact]
    public void The_intro_header_stays_hidden_until_the_countdown_and_goes_with_the_menu()
    {
        Node root = Ui.Rect(Controller.MenusContainer, "GameMenu", Anchor.Stretch).Node;
        var sequences = new GameAnimationSequences { Services = new GameAnimationSequencesServices(new FakeSequenceBattle(), new FakeSequenceGame(), Log) };
        Node header = IntroHeaderTemplate.Build(Ui, root, sequences);
        root.Add(sequences);
        Step();

        // A battle with no intro never has its HUD covered by the header.
        Assert.Same(header, sequences.GameStartHeader);
        Assert.False(header.ActiveInHierarchy);

        sequences.ResetCountdownText();
        // ActiveInHierarchy also depends on the parents, so this proves the header is really
        // visible, not just switched on itself.
        Assert.True(header.ActiveInHierarchy);

        // Called directly, not through the battle fake's event, so this covers the handler and not
        // its subscription.
        sequences.OnGameMenuClose();
        Assert.False(header.ActiveInHierarchy);

        // A header already gone with its menu is left alone.
        header.Destroy();
        Step();
        sequences.ResetCountdownText();
        // With the header destroyed the reset must neither throw nor stop early: the count's text
        // still goes back to 10.
        Assert.Equal("10", sequences.CountdownText!.Text);
    }
}
