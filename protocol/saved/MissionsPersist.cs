using System;
using QZ.Common.Shared.API.Mission;
using QZ.Common.Wire;

namespace QZ.Client.Common.Persistence;

/// <summary>The missions record. Its file is named, but the missions model neither writes nor reads it.</summary>
[WireRecord(Family = WireFamily.Saved)]
public sealed class MissionsPersist
{
    public const string FILE_NAME = "missionsInfo_database.bin";

    [WireKey(0)]
    public MissionsInfo? MissionsInfo { get; set; }

    [WireKey(1)]
    public DateTime LastUpdateTime { get; set; }

    /// <summary>An empty record: no missions, never updated.</summary>
    public static MissionsPersist CreateNew() => new();
}
