using QZ.Client.Models.Player;

namespace QZ.Client.Features.SocialLog.Tv;

/// <summary>
/// One opening of the TV: the remembered filter it starts on (none: the battle tab at the player's own arena). A
/// bare opening asks for no list until a tab or an arrow is pressed.
/// </summary>
public sealed record TvOpening(TvOpenData? Filter)
{
    public static TvOpening Bare { get; } = new(Filter: null) { Fills = false };

    /// <summary>Whether the list is asked for when the popup first shows.</summary>
    public bool Fills { get; init; } = true;
}
