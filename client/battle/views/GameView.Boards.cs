using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Platform.Scenes;
using AssetBoardView = QZ.Client.Assets.Views.BoardView;

namespace QZ.Client.Battle.Views;

/// <summary>
/// The boards in use, one per game type, and the boards parked for reuse: a board no longer in use is kept
/// inactive (at most <see cref="MaxBoardsToHold"/>, the least recently used one destroyed first) and found
/// again by game type and template name.
/// </summary>
public sealed partial class GameView
{
    private readonly Dictionary<GameType, AssetBoardView> _aliveBoardsByGameType = [];
    private readonly List<ReusableBoard> _reusableBoardsByGameType = [];

    /// <summary>A parked board: its game type, its scene name (its template's name first) and when it was last used.</summary>
    public sealed record ReusableBoard(GameType GameType, string BoardName, AssetBoardView Board, DateTime LastUsedTime)
    {
        public DateTime LastUsedTime { get; set; } = LastUsedTime;
    }

    /// <summary>Whether boards no longer in use are parked for reuse.</summary>
    public bool UseBoardsReuse { get; set; } = BattleViewSettings.Default.UseBoardsReuse;

    /// <summary>How many boards the reuse list holds; 0 or less: no limit.</summary>
    public int MaxBoardsToHold { get; set; } = BattleViewSettings.Default.MaxBoardsToHold;

    /// <summary>The server's clock, for the boards' last use.</summary>
    public Func<DateTime> ServerTimeUtcNow { get; set; } = static () => DateTime.UnixEpoch;

    public IReadOnlyDictionary<GameType, AssetBoardView> AliveBoardsByGameType => _aliveBoardsByGameType;

    public IReadOnlyList<ReusableBoard> ReusableBoards => _reusableBoardsByGameType;

    public static bool IsTrainCamp(GameType gameType) => gameType is GameType.RaiderTrainCamp or GameType.BattleTrainCamp or GameType.DefenderTrainCamp;

    /// <summary>Puts a board in use for a game type.</summary>
    public void SetAliveBoard(GameType gameType, AssetBoardView board)
    {
        ArgumentNullException.ThrowIfNull(board);
        _aliveBoardsByGameType[gameType] = board;
    }

    /// <summary>
    /// Parks a board (once per type and name), deactivates it, and, over the limit, destroys the board used
    /// longest ago; at most one per call.
    /// </summary>
    public void SaveBoardForReuse(GameType gameType, string boardName, AssetBoardView boardView)
    {
        ArgumentNullException.ThrowIfNull(boardName);
        ArgumentNullException.ThrowIfNull(boardView);
        bool known = false;
        foreach (ReusableBoard entry in _reusableBoardsByGameType)
        {
            if (entry.GameType == gameType && entry.BoardName.Contains(boardName, StringComparison.Ordinal))
            {
                known = true;
                break;
            }
        }

        if (!known)
        {
            _reusableBoardsByGameType.Add(new ReusableBoard(gameType, boardView.Node.Name, boardView, ServerTimeUtcNow()));
        }

        boardView.Node.SetActive(false);
        if (MaxBoardsToHold >= 1 && _reusableBoardsByGameType.Count > MaxBoardsToHold)
        {
            int oldest = 0;
            for (int i = 1; i < _reusableBoardsByGameType.Count; i++)
            {
                if (_reusableBoardsByGameType[i].LastUsedTime < _reusableBoardsByGameType[oldest].LastUsedTime)
                {
                    oldest = i;
                }
            }

            ReusableBoard evicted = _reusableBoardsByGameType[oldest];
            _reusableBoardsByGameType.RemoveAt(oldest);
            evicted.Board.Node.DestroyNow();
        }
    }

    /// <summary>A parked board of the type (any type when none) whose name contains the template's name; marked used.</summary>
    public ReusableBoard? GetReusableBoard(GameType? gameType, string boardName)
    {
        if (string.IsNullOrEmpty(boardName))
        {
            return null;
        }

        foreach (ReusableBoard entry in _reusableBoardsByGameType)
        {
            if ((gameType is null || entry.GameType == gameType) && entry.BoardName.Contains(boardName, StringComparison.Ordinal))
            {
                entry.LastUsedTime = ServerTimeUtcNow();
                return entry;
            }
        }

        return null;
    }

    /// <summary>Drops every board in use: parked with reuse on, destroyed otherwise.</summary>
    public void ClearBoards()
    {
        foreach (KeyValuePair<GameType, AssetBoardView> board in _aliveBoardsByGameType)
        {
            DropBoard(board.Key, board.Value);
        }

        _aliveBoardsByGameType.Clear();
    }

    /// <summary>Drops the boards a new game type does not keep: all for a battle type, the battle-type ones for a training camp.</summary>
    public void HandleBoardsDictionary(GameType newGameType)
    {
        if (!IsTrainCamp(newGameType))
        {
            ClearBoards();
            return;
        }

        List<GameType> dropped = [];
        foreach (KeyValuePair<GameType, AssetBoardView> board in _aliveBoardsByGameType)
        {
            if (!IsTrainCamp(board.Key))
            {
                DropBoard(board.Key, board.Value);
                dropped.Add(board.Key);
            }
        }

        foreach (GameType type in dropped)
        {
            _aliveBoardsByGameType.Remove(type);
        }
    }

    private void DropBoard(GameType gameType, AssetBoardView board)
    {
        if (board.Node.IsDestroyed)
        {
            return;
        }

        if (UseBoardsReuse)
        {
            SaveBoardForReuse(gameType, board.Node.Name, board);
        }
        else
        {
            board.Node.DestroyNow();
        }
    }
}
