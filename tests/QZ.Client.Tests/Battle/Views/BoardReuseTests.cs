/*
 * Tests how GameView keeps boards between games. With reuse on, boards are parked by
 * SaveBoardForReuse and found again by GetReusableBoard, and the limit decides when the one used
 * longest ago is destroyed. With reuse off, the alive boards are held by game type and
 * HandleBoardsDictionary drops them according to the type of the next game. The tests share one
 * hand-driven clock, which has to move on between calls wherever the order of use matters.
 */
using System;
using System.Linq;
using QZ.Client.Battle.Views;
using QZ.Common;
using QZ.Platform.Scenes;
using Xunit;
using AssetBoardView = QZ.Client.Assets.Views.BoardView;

namespace QZ.Client.Tests.Battle.Views;

public sealed class BoardReuseTests
{
    /// <summary>
    /// The view reads this field through a closure, so a test that advances it changes the time for
    /// a view already built.
    /// </summary>
    private DateTime _now = new(2026, 1, 5, 12, 0, 0, DateTimeKind.Utc);

    private (GameView View, World World) Game(int maxBoards, bool reuse = true)
    {
        var world = new World();
        GameView view = world.CreateNode("GameView").Add(new GameView { MaxBoardsToHold = maxBoards, UseBoardsReuse = reuse, ServerTimeUtcNow = () => _now });
        return (view, world);
    }

    /// <summary>
    /// The node name carries the suffix of a copied template, yet the tests look boards up without
    /// it, so parking and look-up together must disregard the suffix.
    /// </summary>
    private static AssetBoardView Board(World world, string name) => world.CreateNode(name + "(Clone)").Add(new AssetBoardView());

    [Theory]
    [InlineData(3, 3, 1)]
    [InlineData(1, 1, 2)]
    [InlineData(0, 4, 0)]
    [InlineData(-1, 4, 0)]
    public void Parking_boards_keeps_at_most_the_limit_and_destroys_the_one_used_longest_ago(int limit, int kept, int destroyedFirst)
    {
        (GameView view, World world) = Game(limit);
        var boards = new AssetBoardView[4];
        for (int i = 0; i < 4; i++)
        {
            boards[i] = Board(world, "Arena" + i);
            // Moving the clock before each parking gives every board its own time of use; with
            // equal times the oldest would be undefined.
            _now = _now.AddMinutes(1);
            view.SaveBoardForReuse(GameType.Battle, boards[i].Node.Name, boards[i]);
        }

        // With a limit of 3, Arena0 goes when Arena3 is parked. With 0 or -1 there is no limit and
        // all four stay.
        Assert.Equal(kept, view.ReusableBoards.Count);
        Assert.All(boards, b => Assert.False(b.Node.ActiveSelf));
        for (int i = 0; i < destroyedFirst; i++)
        {
            Assert.True(boards[i].Node.IsDestroyed);
        }

        // The board just parked must survive, even with a limit of 1.
        Assert.False(boards[3].Node.IsDestroyed);
    }

    [Fact]
    public void A_board_found_again_counts_as_used_and_is_evicted_last()
    {
        (GameView view, World world) = Game(2);
        AssetBoardView a = Board(world, "Arena1");
        AssetBoardView b = Board(world, "Arena2");
        view.SaveBoardForReuse(GameType.Battle, a.Node.Name, a);
        _now = _now.AddMinutes(1);
        view.SaveBoardForReuse(GameType.Raid, b.Node.Name, b);
        _now = _now.AddMinutes(1);

        Assert.Same(a, view.GetReusableBoard(GameType.Battle, "Arena1")!.Board);
        // The name matches but the type does not, so nothing is found; a null type, as on the next
        // line, matches by name alone.
        Assert.Null(view.GetReusableBoard(GameType.Raid, "Arena1"));
        Assert.Same(b, view.GetReusableBoard(null, "Arena2")!.Board);
        Assert.Null(view.GetReusableBoard(GameType.Battle, string.Empty));

        // Both boards were last asked for at minute 2. This look-up at minute 3 makes the first
        // one newer, so parking a third with a limit of 2 evicts the second, although it was
        // parked later.
        _now = _now.AddMinutes(1);
        view.GetReusableBoard(GameType.Battle, "Arena1");
        AssetBoardView c = Board(world, "Arena3");
        view.SaveBoardForReuse(GameType.Test, c.Node.Name, c);

        Assert.True(b.Node.IsDestroyed);
        Assert.False(a.Node.IsDestroyed);
    }

    [Fact]
    public void Parking_the_same_board_twice_adds_one_entry()
    {
        (GameView view, World world) = Game(3);
        AssetBoardView a = Board(world, "Arena1");

        view.SaveBoardForReuse(GameType.Battle, a.Node.Name, a);
        // A second entry for one board would use up a place under the limit and let the board be
        // destroyed while still listed.
        view.SaveBoardForReuse(GameType.Battle, a.Node.Name, a);

        Assert.Single(view.ReusableBoards);
    }

    [Fact]
    public void A_battle_type_drops_every_board_and_a_training_camp_only_those_of_battle_types()
    {
        (GameView view, World world) = Game(3, reuse: false);
        AssetBoardView battle = Board(world, "Arena");
        AssetBoardView camp = Board(world, "Camp");
        view.SetAliveBoard(GameType.Battle, battle);
        view.SetAliveBoard(GameType.BattleTrainCamp, camp);

        // For a training camp only the board of the battle type goes; the other camp's board stays
        // alive under its own type.
        view.HandleBoardsDictionary(GameType.RaiderTrainCamp);

        Assert.True(battle.Node.IsDestroyed);
        Assert.Same(camp, view.AliveBoardsByGameType[GameType.BattleTrainCamp]);

        // Trainer counts among the battle types here, so the camp's board is dropped too and the
        // dictionary ends empty.
        view.HandleBoardsDictionary(GameType.Trainer);

        Assert.Empty(view.AliveBoardsByGameType);
        Assert.True(camp.Node.IsDestroyed);
    }

    [Fact]
    public void With_three_kept_parking_a_fourth_board_destroys_the_least_recently_used()
    {
        (GameView view, World world) = Game(3);
        AssetBoardView[] boards = [Board(world, "GameBoard_Battle_0"), Board(world, "GameBoard_Battle_1"), Board(world, "GameBoard_Raid_1"), Board(world, "GameBoard_Test_0")];
        for (int i = 0; i < 3; i++)
        {
            view.SaveBoardForReuse(i < 2 ? GameType.Battle : GameType.Raid, boards[i].Node.Name, boards[i]);
            _now = _now.AddMinutes(1);
        }

        // Using the oldest makes the second the least recently used.
        Assert.Same(boards[0], view.GetReusableBoard(GameType.Battle, "GameBoard_Battle_0")!.Board);
        _now = _now.AddMinutes(1);
        view.SaveBoardForReuse(GameType.Test, boards[3].Node.Name, boards[3]);
        // The entries keep their parking order. The look-up changed when the first board was last
        // used, not its place in the list.
        Assert.Equal([boards[0], boards[2], boards[3]], view.ReusableBoards.Select(b => b.Board));
        Assert.True(boards[1].Node.IsDestroyed);
        // A look-up hands back the entry without activating its board, so the first one is still
        // inactive.
        Assert.All(boards, b => Assert.False(b.Node.ActiveSelf));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Zero_or_less_keeps_every_board(int max)
    {
        (GameView view, World world) = Game(max);
        for (int i = 0; i < 6; i++)
        {
            // The clock stands still and six boards are parked, so any eviction at a limit of zero
            // or less would show in the count.
            view.SaveBoardForReuse(GameType.Battle, "GameBoard_Battle_" + i, Board(world, "GameBoard_Battle_" + i));
        }

        Assert.Equal(6, view.ReusableBoards.Count);
        Assert.DoesNotContain(view.ReusableBoards, b => b.Board.Node.IsDestroyed);
    }

    [Fact]
    public void A_parked_board_is_found_by_type_and_template_name_and_an_empty_name_finds_none()
    {
        (GameView view, World world) = Game(3);
        AssetBoardView camp = Board(world, "GameBoard_RaiderTrainCamp_1");
        view.SaveBoardForReuse(GameType.RaiderTrainCamp, camp.Node.Name, camp);
        Assert.Null(view.GetReusableBoard(GameType.DefenderTrainCamp, "GameBoard_RaiderTrainCamp_1"));
        Assert.Same(camp, view.GetReusableBoard(null, "GameBoard_RaiderTrainCamp_1")!.Board);
        Assert.Same(camp, view.GetReusableBoard(GameType.RaiderTrainCamp, "GameBoard_RaiderTrainCamp_1")!.Board);
        // An empty name finds nothing even though the type fits, so the type alone never selects a
        // board in this case.
        Assert.Null(view.GetReusableBoard(GameType.RaiderTrainCamp, string.Empty));
        Assert.Null(view.GetReusableBoard(GameType.RaiderTrainCamp, "GameBoard_Battle_1"));
        // None of the look-ups took the board out of the list; finding and removing are separate
        // steps.
        Assert.Single(view.ReusableBoards);
    }
}
