/*
 * Holds optional layout values without logic of its own, where a nil offset is distinct from an
 * offset of 0.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.Config;

/// <summary>Per-device layout overrides that travel beside the client configuration.</summary>
[WireRecord]
public sealed class ClientConfigOverrides
{
    [WireKey(0)]
    public string? Id { get; set; }

    /// <summary>
    /// Three-valued: nil states nothing, while false is an explicit answer.
    /// </summary>
    [WireKey(1)]
    public bool? HasNonSafeArea { get; set; }

    [WireKey(2)]
    public int? LobbyRectYOffsetMin { get; set; }

    [WireKey(3)]
    public int? LobbyRectYOffsetMax { get; set; }

    [WireKey(4)]
    public int? EconomyBarYOffset { get; set; }

    [WireKey(5)]
    public int? NewLobbyContentYOffsetMin { get; set; }

    [WireKey(6)]
    public int? NewLobbyContentYOffsetMax { get; set; }
}
