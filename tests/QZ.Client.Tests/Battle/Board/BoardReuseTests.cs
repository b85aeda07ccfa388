/*
 * Checks BoardReuse, the store of parked boards that keeps a limited number and destroys the one
 * used longest ago. The store reads its time from a fake clock, so the eviction test moves the
 * clock between calls to give each board a distinct time of use. Saving switches a board off and
 * lists it; finding one renews its time but leaves it listed and switched off.
 */
using System;
using System.Linq;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Battle.Views;
using QZ.Common;

namespace QZ.Client.Tests.Battle.BoardViews;

public sealed class BoardReuseTests
{
    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));

    /// <summary>
    /// The store gets the time through a delegate, so advancing _time takes effect on a store
    /// already made.
    /// </summary>
    private BoardReuse Reuse(int max) => new(max, () => _time.GetUtcNow().UtcDateTime);

    private static BoardView Board(string name)
    {
        BoardView board = BoardFixture.Board();
        board.Node.Name = name;
        return board;
    }

    [Fact]
    public void With_three_kept_parking_a_fourth_board_destroys_the_least_recently_used()
    {
        BoardReuse reuse = Reuse(3);
        BoardView[] boards = [Board("GameBoard_Battle_0(1)"), Board("GameBoard_Battle_1(1)"), Board("GameBoard_Raid_1(1)"), Board("GameBoard_Test_0(1)")];
        for (int i = 0; i < 3; i++)
        {
            reuse.SaveBoardForReuse(i < 2 ? GameType.Battle : GameType.Raid, boards[i].Node.Name, boards[i]);
            _time.Advance(TimeSpan.FromMinutes(1));
        }

        // Using the oldest makes the second the least recently used.
        Assert.Same(boards[0], reuse.GetReusableBoard(GameType.Battle, "GameBoard_Battle_0")!.Board);
        _time.Advance(TimeSpan.FromMinutes(1));
        // Times of use are now 12:03 for the first board, 12:01 for the second and 12:02 for the
        // third; the new one at 12:04 exceeds the limit of three, so the second goes.
        reuse.SaveBoardForReuse(GameType.Test, boards[3].Node.Name, boards[3]);
        Assert.Equal([boards[0], boards[2], boards[3]], reuse.Boards.Select(b => b.Board));
        Assert.True(boards[1].Node.IsDestroyed);
        Assert.All(boards, b => Assert.False(b.Node.ActiveSelf));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void Zero_or_less_keeps_every_board(int max)
    {
        BoardReuse reuse = Reuse(max);
        for (int i = 0; i < 6; i++)
        {
            reuse.SaveBoardForReuse(GameType.Battle, "GameBoard_Battle_" + i, Board("GameBoard_Battle_" + i));
        }

        Assert.Equal(6, reuse.Boards.Count);
        Assert.DoesNotContain(reuse.Boards, b => b.Board.Node.IsDestroyed);
    }

    [Fact]
    public void Parking_the_same_board_twice_lists_it_once()
    {
        BoardReuse reuse = Reuse(3);
        BoardView board = Board("GameBoard_Battle_1(1)");
        reuse.SaveBoardForReuse(GameType.Battle, board.Node.Name, board);
        reuse.SaveBoardForReuse(GameType.Battle, board.Node.Name, board);
        Assert.Single(reuse.Boards);
    }

    [Fact]
    public void A_parked_board_is_found_by_type_and_template_name_and_an_empty_name_finds_none()
    {
        BoardReuse reuse = Reuse(3);
        BoardView camp = Board("GameBoard_RaiderTrainCamp_1(1)");
        reuse.SaveBoardForReuse(GameType.RaiderTrainCamp, camp.Node.Name, camp);
        // A given type has to match; null, as on the next line, leaves the name alone to decide.
        // The name is found without the (1) that the node's name ends with.
        Assert.Null(reuse.GetReusableBoard(GameType.DefenderTrainCamp, "GameBoard_RaiderTrainCamp_1"));
        Assert.Same(camp, reuse.GetReusableBoard(null, "GameBoard_RaiderTrainCamp_1")!.Board);
        Assert.Same(camp, reuse.GetReusableBoard(GameType.RaiderTrainCamp, "GameBoard_RaiderTrainCamp_1")!.Board);
        Assert.Null(reuse.GetReusableBoard(GameType.RaiderTrainCamp, string.Empty));
        Assert.Null(reuse.GetReusableBoard(GameType.RaiderTrainCamp, "GameBoard_Battle_1"));
        Assert.Single(reuse.Boards);
    }
}
