using QZ.Platform.Graphics;

namespace QZ.Client.Esports.Tournaments.Progress;

/// <summary>
/// The bracket games' colour by their round's distance from the final (0 is the final): the later the round, the
/// warmer. A distance the table has no colour for (a negative one, an early round of a very long bracket) has none,
/// and the game keeps its plain look.
/// </summary>
public static class TournamentRoundColors
{
    private static readonly ColorRgba[] ByDistance =
    [
        ColorRgba.FromHex(0x8A6418),
        ColorRgba.FromHex(0x6E3C96),
        ColorRgba.FromHex(0x23607E),
        ColorRgba.FromHex(0x2C6B47),
        ColorRgba.FromHex(0x7A4426),
        ColorRgba.FromHex(0x3D4A86),
    ];

    public static int Count => ByDistance.Length;

    public static ColorRgba? ForDistance(int? distanceFromFinal) =>
        distanceFromFinal is int d && d >= 0 && d < ByDistance.Length ? ByDistance[d] : null;
}
