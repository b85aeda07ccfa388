using QZ.Common.Wire;

namespace QZ.Common.Shared.API.TV;

/// <summary>Asks for the TV list of one game mode and stage, or only its running games.</summary>
[WireRecord]
[UnionKey(186)]
public sealed class TVRequest : IApiObj
{
    [WireKey(0)]
    public GameMode GameMode { get; set; }

    [WireKey(1)]
    public int? Stage { get; set; }

    /// <summary>True for the periodic refresh of running games; nil for the full list.</summary>
    [WireKey(2)]
    public bool? LiveOnly { get; set; }

    [WireKey(3)]
    public int GameEntityVersion { get; set; }

    [WireKey(4)]
    public int GameEngineVersion { get; set; }
}
