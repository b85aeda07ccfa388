using System;
using System.Collections.Generic;
using QZ.Client.Common.Extensions;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Wire;

namespace QZ.Client.Common.Persistence;

/// <summary>The gang model's saved record: the player's gang, its members, its feed and the invitations sent.</summary>
[WireRecord(Family = WireFamily.Saved)]
public sealed class GangInfoPersist
{
    public const string FILE_NAME = "gangInfo_database.bin";

    /// <summary>Null while the player has no gang.</summary>
    [WireKey(0)]
    public string? GangId { get; set; }

    [WireKey(1)]
    public GangDetails? GangDetails { get; set; }

    /// <summary>Nothing sets it; a list read from a file is written back unchanged.</summary>
    [WireKey(2)]
    public List<GangFeed?>? LastGangFeeds { get; set; }

    [WireKey(3)]
    public List<GangMemberInfo?>? LastGangMemberInfos { get; set; }

    /// <summary>The latest modification time taken in; the login request sends it.</summary>
    [WireKey(4)]
    public DateTime MaxGangUpdateTime { get; set; }

    [WireKey(5)]
    public List<ClientGangFeed?>? LastClientGangFeeds { get; set; }

    /// <summary>Nothing sets it; a list read from a file is written back unchanged.</summary>
    [WireKey(6)]
    public List<string?>? InvitedPlayersIds { get; set; } = [];

    /// <summary>Player id to the server time (UTC) of the invitation.</summary>
    [WireKey(7)]
    public Dictionary<string, DateTime>? InvitedToMyGangPlayersIds { get; set; } = [];

    /// <summary>The record the gang model starts from when no file loads: an empty gang, nothing taken in since 1970.</summary>
    public static GangInfoPersist CreateNew() => new()
    {
        GangId = string.Empty,
        GangDetails = new GangDetails(),
        LastGangMemberInfos = [],
        MaxGangUpdateTime = DateTime.UnixEpoch,
        LastClientGangFeeds = [],
    };
}
