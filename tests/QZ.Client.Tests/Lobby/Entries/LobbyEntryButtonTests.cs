/*
 * Checks the lobby's replay button and trainer button, each a component added to a plain button's
 * node. FakeEntryPorts supplies the tutorial and tournament state and records the popups, texts
 * and games that result. The replay button is driven by a forced click, while the trainer tests
 * await the click handler directly so that its work is finished before they assert. The last test
 * goes further and answers the real question popup, which starts the game through ports of its
 * own.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Entries;
using QZ.Client.Lobby.Popups;
using QZ.Client.Tests.Lobby.Popups;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Log;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using Xunit;

namespace QZ.Client.Tests.Lobby.Entries;

public sealed class LobbyEntryButtonTests : ClientScreenTest
{
    private readonly FakeEntryPorts _ports = new();

    /// <summary>
    /// Puts the button in a stretched rect under the menus container; the name serves twice in the
    /// call, for the node and again as its last argument.
    /// </summary>
    private Button Place(string name) => Ui.Button(Ui.Rect(Controller.MenusContainer, "Entries", Anchor.Stretch).Node, name, Anchor.Center, new System.Numerics.Vector2(300f, 100f), System.Numerics.Vector2.Zero, name);

    /// <summary>
    /// Without a level the component keeps its own game type, deck and level, which lets a test
    /// check those defaults; with one, the three are set to values that differ from them. The Step
    /// after adding gives the component a frame before a test uses it.
    /// </summary>
    private StartTrainerGame Trainer(bool popup, int? level = null)
    {
        Button button = Place("TrainerButton");
        StartTrainerGame trainer = level is int l
            ? new StartTrainerGame(_ports, new LobbyExtrasSettings(), Log, Time) { GameType = GameType.TrainerRaid, DeckType = DeckType.Raider, TrainerLevel = l, UseTrainingGamePopup = popup }
            : new StartTrainerGame(_ports, new LobbyExtrasSettings(), Log, Time) { UseTrainingGamePopup = popup };
        button.Node.Add(trainer);
        Step();
        return trainer;
    }

    [Theory]
    [InlineData(true, 1, null)]
    [InlineData(false, 0, "strFirstFinishTutorial")]
    public void The_replay_button_opens_the_replay_popup_only_after_the_tutorial(bool finished, int popups, string? text)
    {
        _ports.IsTutorialFinished = finished;
        Button button = Place("ReplayButton");
        button.Node.Add(new ReplayMenuButton(_ports, Log));
        Step();

        button.ForceClick();

        Assert.Equal(popups, _ports.ReplayPopups);
        // A null text in a row means that nothing may be shown, hence the empty list.
        Assert.Equal(text is null ? [] : new[] { text }, _ports.Texts);
    }

    /// <summary>
    /// The second row has both reasons to refuse, and the tutorial text is the one expected: that
    /// check comes before the tournament one.
    /// </summary>
    [Theory]
    [InlineData(false, false, "strFirstFinishTutorial")]
    [InlineData(false, true, "strFirstFinishTutorial")]
    [InlineData(true, true, "tourNotAllowedDuringTournamentUnavailable")]
    public async Task The_trainer_button_is_refused_before_the_tutorial_ends_and_during_a_tournament_match(bool finished, bool tournament, string text)
    {
        _ports.IsTutorialFinished = finished;
        _ports.IsTournamentMatching = tournament;
        StartTrainerGame trainer = Trainer(popup: true);

        await trainer.StartTrainerGameButtonClicked();

        Assert.Equal([text], _ports.Texts);
        Assert.Empty(_ports.TrainerGames);
        Assert.Equal(0, _ports.TrainingPopups);
    }

    /// <summary>
    /// The null row expects the component's defaults, Trainer, Battle and 3; the other expects the
    /// values set by Trainer, with 5 passed through as the level.
    /// </summary>
    [Theory]
    [InlineData(null, GameType.Trainer, DeckType.Battle, 3)]
    [InlineData(5, GameType.TrainerRaid, DeckType.Raider, 5)]
    public async Task Without_the_question_the_trainer_game_starts_with_the_button_s_values(int? level, GameType type, DeckType deck, int startedLevel)
    {
        StartTrainerGame trainer = Trainer(popup: false, level);

        await trainer.StartTrainerGameButtonClicked();

        Assert.Equal([(type, deck, startedLevel)], _ports.TrainerGames);
        Assert.Contains($"Start Trainer Game ({type},{deck},{startedLevel})", Log.At(LogLevel.Debug));
    }

    [Fact]
    public async Task With_the_question_no_game_starts_until_its_yes_which_starts_the_button_s_game()
    {
        var lobbyPorts = new FakeLobbyPopupPorts();
        Controller.Services.Templates.AddScreen(StartTrainingGamePopup.TemplateName, () => new StartTrainingGamePopup(lobbyPorts));
        // Shows the real popup in place of the default null answer. Its template has to be
        // registered under the same name before the button asks for it.
        _ports.TrainingPopup = async () => await Controller.ShowScreen<StartTrainingGamePopup>(StartTrainingGamePopup.TemplateName);
        StartTrainerGame trainer = Trainer(popup: true, level: 7);

        await trainer.StartTrainerGameButtonClicked();
        Step();

        // Two recorders are watched: _ports would hold a game started by the button itself,
        // lobbyPorts one started by the popup. Both must be empty until yes is pressed.
        Assert.Empty(_ports.TrainerGames);
        Assert.Empty(lobbyPorts.TrainerGames);
        StartTrainingGamePopup popup = Assert.IsType<StartTrainingGamePopup>(Controller.TopLivePopup?.Get<StartTrainingGamePopup>());
        popup.YesButton.ForceClick();
        Step();

        // Single throws unless exactly one game was started, so a double start fails here too.
        Assert.Equal((GameType.TrainerRaid, DeckType.Raider, 7), lobbyPorts.TrainerGames.Select(g => (g.Type, g.Deck, g.Level)).Single());
        Assert.Empty(_ports.TrainerGames);
    }
}
