using System;
using System.Collections.Generic;
using QZ.Common.Shared.Config;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>
/// The server's push of definitions after a login that announced it (and at any later time): the entity
/// database's new version and checksum, the entities and cards to add or replace, and the configuration,
/// resource, text and maintenance records to apply. The client never builds one.
/// </summary>
[WireRecord]
[UnionKey(3)]
public sealed class GameUpdates : IApiObj
{
    [WireKey(0)]
    public int GameEntityVersion { get; set; }

    /// <summary>The checksum the whole entity database must have once <see cref="Entities"/> is applied.</summary>
    [WireKey(1)]
    public long GameEntityChecksum { get; set; }

    [WireKey(2)]
    public List<GameEntity>? Entities { get; set; }

    [WireKey(3)]
    public List<Card>? Cards { get; set; }

    [WireKey(4)]
    public DateTime LastSyncTime { get; set; }

    [WireKey(5)]
    public GlobalConfiguration? GlobalConfiguration { get; set; }

    [WireKey(6)]
    public ResourcesMetaData? ResourcesMetaData { get; set; }

    [WireKey(7)]
    public DateTime LastLocalizationSyncTime { get; set; }

    [WireKey(8)]
    public List<LocalizedText>? LocalizedTexts { get; set; }

    [WireKey(9)]
    public SystemUpdates? SystemUpdates { get; set; }

    [WireKey(10)]
    public ClientConfigOverrides? ClientConfigOverrides { get; set; }
}
