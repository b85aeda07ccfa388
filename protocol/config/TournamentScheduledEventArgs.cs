using QZ.Common;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The arguments of a tournament event; also embedded whole as a plain record in a tournament configuration.</summary>
[WireRecord]
[UnionKey(typeof(BaseScheduledEventArgs), 0)]
public class TournamentScheduledEventArgs : BaseScheduledEventArgs
{
    [WireKey(0)]
    public TournamentType TournamentType { get; set; }

    [WireKey(1)]
    public GameFlag GameFlags { get; set; }

    [WireKey(2)]
    public int? PickCardsMandatoryCardId { get; set; }

    /// <summary>May hold a further tournament configuration; nil ends the nesting.</summary>
    [WireKey(3)]
    public TournamentConfig? TournamentInfo { get; set; }

    [WireKey(4)]
    public string? TournamentId { get; set; }

    [WireKey(5)]
    public bool IsQuickMatch { get; set; }

    [WireKey(6)]
    public bool IsPromoted { get; set; }
}
