using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The tournament a player chose when entering one. Its layout is not built yet: it travels as nil only.</summary>
[WireRecord(Pending = true)]
public sealed class TournamentSettings
{
    public int TournamentConfigId { get; set; }

    public int TournamentConfigParamId { get; set; }

    public string? ScheduledEventId { get; set; }
}
