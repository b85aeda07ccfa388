using System;
using System.Linq;
using QZ.Common.Shared.API;

namespace QZ.TestServer.Content;

/// <summary>
/// The game updates the server sends after a login: the content set's entity database with its version and
/// checksum. Cards, configuration, resources and texts are filled by their own steps as they land.
/// </summary>
public static class ContentGameUpdates
{
    /// <summary>The version of the content set's entity database; raise it whenever a definition changes.</summary>
    public const int GameEntityVersion = 1;

    /// <summary>When the content set last changed: the sync time clients send back at their next login.</summary>
    public static readonly DateTime LastSyncTime = new(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The message over a set that no battle has used: a level value caches the levels it has computed, so
    /// definitions a battle has read encode differently from fresh ones (with the same checksum).
    /// </summary>
    public static GameUpdates Build(ContentSet set)
    {
        ArgumentNullException.ThrowIfNull(set);
        return new GameUpdates
        {
            GameEntityVersion = GameEntityVersion,
            GameEntityChecksum = set.DatabaseChecksum(),
            Entities = set.Entities.OrderBy(e => e.GameEntityId).ToList(),
            LastSyncTime = LastSyncTime,
        };
    }

    public static GameUpdates Build() => Build(new ContentSet());
}
