using System.Collections.Generic;
using QZ.Common.Shared.API;

namespace QZ.TestServer.Games;

public sealed partial class WatchDesk
{
    /// <summary>A kept test game as its replay answer gives it (description, saver, record); null when not kept.</summary>
    public TestGameReplayResponse? SavedTestGame(string testGameId)
    {
        System.ArgumentNullException.ThrowIfNull(testGameId);
        lock (_gate)
        {
            return _testGames.GetValueOrDefault(testGameId);
        }
    }

    /// <summary>Keeps <paramref name="replay"/> as a test game saved by nobody, as a save request would; its new id.</summary>
    /// <exception cref="System.InvalidOperationException">The desk is not attached to a server.</exception>
    public string KeepTestGame(GameReplay replay, string description)
    {
        System.ArgumentNullException.ThrowIfNull(replay);
        return _server is null ? throw new System.InvalidOperationException("The watch desk is not attached to a server.") : Keep(new TestGameData { GameReplay = replay }, null, description);
    }
}
