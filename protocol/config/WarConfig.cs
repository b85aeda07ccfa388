using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The standing rules of country wars.</summary>
[WireRecord]
public sealed class WarConfig
{
    /// <summary>In ascending order of MinRank.</summary>
    [WireKey(0)]
    public List<WarLeagueConfig?>? Leagues { get; set; }

    [WireKey(1)]
    public List<WarConfigStage?>? WarConfigStages { get; set; }
}
