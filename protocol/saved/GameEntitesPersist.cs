using System.Collections.Generic;
using QZ.Common.Shared.API;
using QZ.Common.Wire;

namespace QZ.Client.Common.Persistence;

/// <summary>The saved copy of the server's entity and card definitions with the version and checksum naming them.</summary>
[WireRecord(Family = WireFamily.Saved)]
public sealed class GameEntitesPersist
{
    /// <summary>Version and checksum of a database the client dropped: never equal to a server's.</summary>
    public const int EMPTY_VERSION = -1;
    public const long EMPTY_CHECKSUM = -1;

    /// <summary>0 in a new record, -1 in one reset to empty.</summary>
    [WireKey(0)]
    public int GameEntityVersion { get; set; }

    [WireKey(1)]
    public long GameEntityChecksum { get; set; }

    [WireKey(2)]
    public List<GameEntity>? Entities { get; set; } = new();

    [WireKey(3)]
    public List<Card>? Cards { get; set; } = new();

    /// <summary>The record an owner saves when no file loads: version 0, checksum 0, no definitions.</summary>
    public static GameEntitesPersist CreateDefault() => new();

    /// <summary>The record that replaces a dropped database, so the next login asks for all of it.</summary>
    public static GameEntitesPersist CreateEmpty() => new() { GameEntityVersion = EMPTY_VERSION, GameEntityChecksum = EMPTY_CHECKSUM };
}
