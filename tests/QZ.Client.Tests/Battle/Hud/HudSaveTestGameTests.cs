/*
 * Checks what happens between the end of a test game and the closing of the menu, and what the
 * saved file holds. Most tests open the menu with OpenCounting, end the game through the
 * controller's FinalizeGameEnd, answer or drop the question, then compare the number of close
 * events and saved files. The last two call TestGameFile.Write directly. All saving goes to a
 * temporary folder owned by the test instance, which Dispose removes.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Threading.Tasks;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Hud.Results;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Tests.Assets;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Battle.Hud;

/// <summary>A test game's end offers to keep it; the menu closes once the question is answered.</summary>
public sealed class HudSaveTestGameTests : HudMenuFixture, IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so the random name keeps cases from
    /// seeing each other's files. Nothing creates the folder here; it appears only when a game is
    /// saved.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "qz-test-games-" + Guid.NewGuid().ToString("N"));
    private int _closes;

    public HudSaveTestGameTests()
    {
        // Points saving at the temporary folder before any test opens the menu.
        Configure(s => new GameMenuServices(s.Controller, s.Ui) { Spectate = s.Spectate, ChatMute = s.ChatMute, Rules = s.Rules, Game = s.Game, Developer = MenuDeveloperPorts.NoServer with { TestGamesFolder = _folder } });
    }

    public void Dispose()
    {
        // Cases that save nothing leave no folder, and deleting a missing one would throw.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private async Task<GameMenu> OpenCounting(ViewingMode mode)
    {
        GameMenu menu = await Open(mode);
        // The handler is added after the menu has opened, so only closes from then on are counted.
        Battle.Controller.OnGameMenuCloseEvent += () => _closes++;
        return menu;
    }

    /// <summary>
    /// Null means that no question is open, which several tests assert.
    /// </summary>
    private GenericActionPopup? Question() => Controller.PopupsContainer.FindBelow<GenericActionPopup>();

    /// <summary>
    /// A missing folder counts as no saved files, since GetFiles would throw on it.
    /// </summary>
    private string[] Saved() => Directory.Exists(Path.Combine(_folder, TestGameFile.Folder)) ? Directory.GetFiles(Path.Combine(_folder, TestGameFile.Folder)) : [];

    /// <summary>
    /// Both answers close the menu once; only true leaves a file. The editor asks just as a test
    /// game does.
    /// </summary>
    [Theory]
    [InlineData(ViewingMode.TestGame, true, 1)]
    [InlineData(ViewingMode.TestGame, false, 0)]
    [InlineData(ViewingMode.Editor, true, 1)]
    public async Task A_test_games_end_asks_first_and_closes_once_answered(ViewingMode mode, bool keep, int files)
    {
        await OpenCounting(mode);

        Battle.Controller.FinalizeGameEnd(true, false);
        Step();

        GenericActionPopup question = Question()!;
        Assert.Equal("strSaveTestGame", question.TitleText!.Text);
        // The menu must still be open here, as it waits for the answer.
        Assert.Equal(0, _closes);

        question.Answer(keep);
        Step();

        Assert.Equal(1, _closes);
        Assert.Equal(files, Saved().Length);
    }

    /// <summary>
    /// In the first row the developer's question is asked and replaces the menu's. In the second
    /// the port is called but returns false, so the menu's own question appears. In production the
    /// port is not called at all.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public async Task Outside_production_a_developer_builds_description_question_takes_the_place_of_the_menus(bool production, bool developerCanAsk, bool developerAsks)
    {
        var asks = new List<Action>();
        // Replaces the services set in the constructor. The folder has to be given again because
        // the ports start from NoServer.
        Configure(s => new GameMenuServices(s.Controller, s.Ui)
        {
            Spectate = s.Spectate, ChatMute = s.ChatMute,
            Rules = s.Rules,
            Game = s.Game,
            Developer = MenuDeveloperPorts.NoServer with
            {
                TestGamesFolder = _folder,
                IsProduction = () => production,
                AskTestGameDescription = closed =>
                {
                    // Keeps the callback so the test can later play the part of the developer's
                    // question being closed.
                    asks.Add(closed);
                    return developerCanAsk;
                },
            },
        });
        await OpenCounting(ViewingMode.TestGame);

        Battle.Controller.FinalizeGameEnd(true, false);
        Step();

        Assert.Equal(production ? 0 : 1, asks.Count);
        Assert.Equal(!developerAsks, Question() is not null);
        Assert.Equal(0, _closes);
        if (developerAsks)
        {
            // Running the callback closes the menu, and no file is written because the menu's own
            // question was never answered.
            asks[0]();
            Step();
            Assert.Equal(1, _closes);
            Assert.Empty(Saved());
        }
    }

    [Fact]
    public async Task A_question_closed_unanswered_keeps_nothing_and_still_closes_the_menu()
    {
        await OpenCounting(ViewingMode.TestGame);
        Battle.Controller.FinalizeGameEnd(true, false);
        Step();

        // Destroying the node removes the popup without Answer being called, which must count as a
        // no and not leave the menu open.
        Question()!.Node.Destroy();
        Step();

        Assert.Equal(1, _closes);
        Assert.Empty(Saved());
    }

    /// <summary>
    /// The flag says whether the end may ask. Regular and trainer games do not ask even when it is
    /// true, and a test game does not when it is false.
    /// </summary>
    [Theory]
    [InlineData(ViewingMode.RegularGame, true)]
    [InlineData(ViewingMode.Trainer, true)]
    [InlineData(ViewingMode.TestGame, false)]
    public async Task Other_games_and_ends_not_asked_to_save_close_at_once(ViewingMode mode, bool ask)
    {
        await OpenCounting(mode);

        Battle.Controller.FinalizeGameEnd(ask, false);
        Step();

        Assert.Null(Question());
        Assert.Equal(1, _closes);
    }

    [Fact]
    public void The_file_lists_the_placements_in_tick_order_without_player_ids_and_leaves_no_temporary()
    {
        var log = new ListLogger();
        GameInitiated game = BattleFixture.Game();
        // The placement of tick 300 is given before that of tick 120, so the order 120, 300 in the
        // file shows that Write sorts them.
        List<GamePlacedCard> placements = [BattleFixture.Placed(2, 1, 12, 300), BattleFixture.Placed(1, 0, 3, 120, 4, 6)];

        string path = TestGameFile.Write(_folder, game, 900, placements, log)!;

        using JsonDocument json = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Equal(game.GameId, json.RootElement.GetProperty("gameId").GetString());
        Assert.Equal(900, json.RootElement.GetProperty("endTick").GetInt64());
        JsonElement[] cards = [.. json.RootElement.GetProperty("placements").EnumerateArray()];
        Assert.Equal([120L, 300L], cards.Select(c => c.GetProperty("tick").GetInt64()));
        Assert.Equal((4, 6), (cards[0].GetProperty("x").GetInt32(), cards[0].GetProperty("y").GetInt32()));
        string text = File.ReadAllText(path);
        // The raw text is searched rather than one property, so a player id under any name would
        // fail the test.
        Assert.DoesNotContain("p0", text, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));
    }

    [Fact]
    public void Without_a_folder_nothing_is_written_and_it_says_so()
    {
        var log = new ListLogger();

        // A null folder gives a null path and a warning instead of an exception.
        Assert.Null(TestGameFile.Write(null, BattleFixture.Game(), 10, [], log));
        Assert.Contains(log.Warns, w => w.Contains("no data folder", StringComparison.Ordinal));
    }
}
