/*
 * Maps a pair of game type and stage to the bundle and asset that hold its board. Entries come in
 * through Add, and both name lookups go through Find, so a pair without an entry logs an error and
 * yields the default board's names. The count is taken over the stored keys, so the default board
 * is not part of it.
 */
using System.Collections.Generic;
using QZ.Common.Log;
using QZ.Platform.Scenes;

namespace QZ.Client.Assets.Views;

/// <summary>The flavour's board table: which bundle and asset hold the board of a game type and stage.</summary>
public interface IResourcesConfiguration
{
    string GetBoardAssetBundleName(int gameType, int stage);

    string GetBoardAssetName(int gameType, int stage);

    int GetNumberOfAvailableBoards(int gameType);
}

/// <summary>The board table as a template component ("FR_ResourceConfigurations", "ES_ResourceConfigurations").</summary>
public sealed class ResourcesConfiguration : Component, IResourcesConfiguration
{
    private readonly Dictionary<(int GameType, int Stage), (string Bundle, string Asset)> _boards = [];

    public (string Bundle, string Asset) DefaultBoard { get; set; } = (string.Empty, string.Empty);

    public ILogger? Logger { get; set; }

    /// <summary>
    /// Adding the same pair again replaces its entry; the indexer does not throw on a duplicate
    /// key.
    /// </summary>
    public void Add(int gameType, int stage, string bundle, string asset) => _boards[(gameType, stage)] = (bundle, asset);

    public string GetBoardAssetBundleName(int gameType, int stage) => Find(gameType, stage).Bundle;

    public string GetBoardAssetName(int gameType, int stage) => Find(gameType, stage).Asset;

    public int GetNumberOfAvailableBoards(int gameType)
    {
        int count = 0;
        foreach ((int type, int _) in _boards.Keys)
        {
            // With keys (1, 0), (1, 1) and (2, 0), game type 1 gives 2 and game type 3 gives 0.
            count += type == gameType ? 1 : 0;
        }

        return count;
    }

    private (string Bundle, string Asset) Find(int gameType, int stage)
    {
        if (_boards.TryGetValue((gameType, stage), out (string Bundle, string Asset) board))
        {
            return board;
        }

        Logger?.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "No board for game type {0}, stage {1}: the default board is used", gameType, stage));
        return DefaultBoard;
    }
}
