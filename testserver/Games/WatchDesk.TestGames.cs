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
}
