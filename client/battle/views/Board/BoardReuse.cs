using System;
using System.Collections.Generic;
using QZ.Common;

namespace QZ.Client.Battle.Views;

/// <summary>A board parked for reuse: its game type, its instance's scene name and when it was last used.</summary>
public sealed class ReusableBoard
{
    private readonly Func<DateTime> _now;

    public ReusableBoard(GameType gameType, string boardName, BoardView board, Func<DateTime> now, DateTime? lastUsedTime = null)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(now);
        GameType = gameType;
        BoardName = boardName ?? string.Empty;
        Board = board;
        _now = now;
        LastUsedTime = lastUsedTime ?? now();
    }

    public GameType GameType { get; }

    public string BoardName { get; }

    public BoardView Board { get; }

    public DateTime LastUsedTime { get; private set; }

    public void SetUsed() => LastUsedTime = _now();
}

/// <summary>
/// Boards no longer in use, parked inactive and found again by game type and template name (an instance's scene
/// name begins with its template's). Bounded by <see cref="MaxBoardsToHold"/> with the least recently used board
/// destroyed first; 0 or less keeps every board.
/// </summary>
public sealed class BoardReuse
{
    private readonly List<ReusableBoard> _boards = [];
    private readonly Func<DateTime> _now;

    /// <param name="now">The server's current time.</param>
    public BoardReuse(int maxBoardsToHold, Func<DateTime> now)
    {
        ArgumentNullException.ThrowIfNull(now);
        MaxBoardsToHold = maxBoardsToHold;
        _now = now;
    }

    public int MaxBoardsToHold { get; }

    public IReadOnlyList<ReusableBoard> Boards => _boards;

    /// <summary>Parks the board: listed once however often it is parked, deactivated, and at most one old board evicted.</summary>
    public void SaveBoardForReuse(GameType gameType, string boardName, BoardView boardView)
    {
        ArgumentNullException.ThrowIfNull(boardView);
        boardName ??= string.Empty;
        bool listed = false;
        foreach (ReusableBoard entry in _boards)
        {
            if (entry.GameType == gameType && entry.BoardName.Contains(boardName, StringComparison.Ordinal))
            {
                listed = true;
                break;
            }
        }

        if (!listed)
        {
            _boards.Add(new ReusableBoard(gameType, boardView.Node.Name, boardView, _now));
        }

        boardView.Node.SetActive(false);
        if (MaxBoardsToHold >= 1 && _boards.Count > MaxBoardsToHold)
        {
            int oldest = 0;
            for (int i = 1; i < _boards.Count; i++)
            {
                if (_boards[i].LastUsedTime < _boards[oldest].LastUsedTime)
                {
                    oldest = i;
                }
            }

            ReusableBoard evicted = _boards[oldest];
            _boards.RemoveAt(oldest);
            evicted.Board.Node.Destroy();
        }
    }

    /// <summary>The first parked board of that type (any type when none is given) whose name contains the template's; none for an empty name.</summary>
    public ReusableBoard? GetReusableBoard(GameType? gameType, string? boardName)
    {
        if (string.IsNullOrEmpty(boardName))
        {
            return null;
        }

        foreach (ReusableBoard entry in _boards)
        {
            if ((gameType is null || entry.GameType == gameType) && entry.BoardName.Contains(boardName, StringComparison.Ordinal))
            {
                entry.SetUsed();
                return entry;
            }
        }

        return null;
    }
}
