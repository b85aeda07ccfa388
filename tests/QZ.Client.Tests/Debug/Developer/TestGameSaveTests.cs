/*
 * Covers the two halves of TestGameSave: the static Record, which turns TestGameFacts into a
 * TestGameData, and Ask, which puts the save question on screen. Facts builds the input, the
 * constructor's delegate collects each sent pair in _sent, and the tests count the close callback
 * in _closes. SaveTestGamePopup has to be registered with the controller's templates before Ask is
 * called, or Ask returns false. xUnit creates a new instance for each case, so the list and the
 * counter start empty.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Core.Logging;
using QZ.Client.Debug.Developer;
using QZ.Client.Tests.Battle;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Debug.Developer;

/// <summary>The developer's save of a test game: the description question, then the game sent with it.</summary>
public sealed class TestGameSaveTests : ClientScreenTest
{
    private static readonly DateTime Start = new(2026, 5, 4, 10, 0, 0, DateTimeKind.Utc);

    private readonly List<(string Description, TestGameData Game)> _sent = [];
    private readonly TestGameSave _save;
    private int _closes;

    public TestGameSaveTests()
    {
        _save = new TestGameSave(Controller, (d, g) => _sent.Add((d, g)), Log);
    }

    /// <summary>
    /// The cards are listed with tick 300 before tick 120 so that a test can see Record sort them.
    /// The default results carry the indices "0" and "1" as player ids, and localIndex says which
    /// of the two is the local player.
    /// </summary>
    private static TestGameFacts Facts(IReadOnlyList<GameOverPlayerResult>? results = null, int localIndex = 0) => new(
        [new GamePlayerDetails { PlayerId = "p-local" }, new GamePlayerDetails { PlayerId = "p-rival" }],
        [BattleFixture.Placed(2, 1, 12, 300), BattleFixture.Placed(1, 0, 3, 120)],
        900,
        Start,
        41,
        results ?? [new GameOverPlayerResult { PlayerId = "0", Winner = true }, new GameOverPlayerResult { PlayerId = "1" }],
        localIndex,
        "local-id",
        "rival-id");

    [Theory]
    [InlineData(0, "local-id", "rival-id")]
    [InlineData(1, "rival-id", "local-id")]
    public void The_record_is_a_finished_test_game_with_the_players_real_ids_not_their_indices(int localIndex, string first, string second)
    {
        // With localIndex 1, result "0" must become "rival-id" and result "1" "local-id"; the
        // results keep their order and only the ids are swapped in.
        GameReplay replay = TestGameSave.Record(Facts(localIndex: localIndex)).GameReplay!;

        Assert.Equal((true, GameStatus.GameOver), (replay.Success, replay.Status));
        Assert.Equal([first, second], replay.PlayerResults!.Select(r => r!.PlayerId));
        GameInitiated game = replay.GameInitiated!;
        Assert.Equal((GameType.Test, 900L, (DateTime?)Start, 41, QZ.GameEngine.GameEngine.GetVersion()), (game.GameType, game.CurrentTick, game.StartTime, game.GameEntityVersion, game.GameEngineVersion));
        Assert.Equal([120L, 300L], game.PlacedCards!.Select(c => c!.PlaceAtTick));
        // The players keep the ids from their own details; only the results are mapped to the
        // local and rival ids.
        Assert.Equal(["p-local", "p-rival"], game.Players!.Select(p => p!.PlayerId));
    }

    [Fact]
    public void Without_the_engines_results_the_game_is_still_saved_without_them()
    {
        // The null has to be set through the with expression, because passing null to Facts would
        // select its two default results.
        TestGameData data = TestGameSave.Record(Facts() with { Results = null });

        Assert.Null(data.GameReplay!.PlayerResults);
        Assert.Equal(2, data.GameReplay.GameInitiated!.PlacedCards!.Count);
    }

    [Theory]
    [InlineData("submit", "tower rush at 0:40", 1)]
    [InlineData("submit", "", 1)]
    [InlineData("cancel", "tower rush", 0)]
    [InlineData("frame", "tower rush", 0)]
    public void The_question_sends_the_game_with_the_typed_description_only_on_submit_and_closes_the_menu_once(string how, string typed, int sends)
    {
        SaveTestGamePopup.AddTo(Controller.Services.Templates, () => new ResumeOnly(Log));
        TestGameData game = TestGameSave.Record(Facts());

        Assert.True(_save.Ask(game, () => _closes++));
        Step();
        SaveTestGamePopup popup = Controller.PopupsContainer.FindBelow<SaveTestGamePopup>()!;
        popup.Description.Text = typed;
        // Opening the question must not count as closing the menu; the callback belongs to the
        // answer.
        Assert.Equal(0, _closes);
        (how switch { "submit" => popup.SubmitButton, "cancel" => popup.CancelButton, _ => popup.CloseButton }).ForceClick();
        Step(0.5, 10);

        Assert.Equal(sends, _sent.Count);
        // Assert.All passes on an empty list, so the count above is what proves that cancel and
        // the frame's close send nothing.
        Assert.All(_sent, s => Assert.Equal((typed, game), (s.Description, s.Game)));
        Assert.Equal(1, _closes);
        Assert.False(Controller.AnyPopupIsAlive());
    }

    [Fact]
    public void Without_the_popup_it_cannot_ask_and_nothing_is_shown_or_closed()
    {
        // No template was added in this test, so Ask has nothing to show and must report that
        // without calling back.
        Assert.False(_save.Ask(TestGameSave.Record(Facts()), () => _closes++));
        Step();

        Assert.Equal(0, _closes);
        Assert.False(Controller.AnyPopupIsAlive());
    }

    /// <summary>
    /// Supplies the ports the popup's factory needs, with operations that do nothing, so the
    /// outcome shows only in _sent and _closes.
    /// </summary>
    private sealed class ResumeOnly(IHostLogger logger) : IDeveloperBattlePorts
    {
        public bool IsAllowed => true;

        public IHostLogger Logger => logger;

        public void ForceGameEnded(ForcedGameEnd end)
        {
        }

        public void SendIllegalGamePlaceCard()
        {
        }

        public void DelayNextGamePlaceCard(float seconds)
        {
        }

        public void CloseConnection()
        {
        }

        public void RequestEngineNullRefOnNextTick()
        {
        }

        public void Restart()
        {
        }

        public void ShowMessage(string title, string text)
        {
        }

        public void Stall(TimeSpan length)
        {
        }

        public void ResumeGame()
        {
        }
    }
}
