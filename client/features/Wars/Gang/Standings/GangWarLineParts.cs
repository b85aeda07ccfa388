using System;

namespace QZ.Client.Features.Wars.Gang.Standings;

/// <summary>The parts a standings line may have; each screen's template picks its own, and the line fills only those.</summary>
[Flags]
public enum GangWarLineParts
{
    None = 0,
    Place = 1 << 0,
    Shield = 1 << 1,
    Name = 1 << 2,
    CountryFlag = 1 << 3,
    Wins = 1 << 4,
    Flags = 1 << 5,
    Games = 1 << 6,
    Players = 1 << 7,
    Rank = 1 << 8,
    RankChange = 1 << 9,
    WinsTip = 1 << 10,
    GamesTip = 1 << 11,
    PlayersTip = 1 << 12,

    /// <summary>The lobby's short line: place, shield, name and wins.</summary>
    Lobby = Place | Shield | Name | CountryFlag | Wins,

    /// <summary>Everything a line can show.</summary>
    All = Place | Shield | Name | CountryFlag | Wins | Flags | Games | Players | Rank | RankChange | WinsTip | GamesTip | PlayersTip,
}

/// <summary>
/// A line template: its parts, its width and whether it sits in a lobby view, where a tap brings the lobby to the
/// gang war instead of asking for the gang's members.
/// </summary>
public sealed record GangWarLineSettings(GangWarLineParts Parts, float Width = GangWarLineSettings.DefaultWidth, bool IsLobbyItem = false)
{
    public const float DefaultWidth = 980f;

    public bool Has(GangWarLineParts part) => (Parts & part) == part;
}
