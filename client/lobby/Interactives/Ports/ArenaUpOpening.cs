namespace QZ.Client.Lobby.Interactives;

/// <summary>
/// The e-sports arena-up popup's opening: reached, it shows the player's arena at once; bare (its catalogue row by
/// name alone) it shows empty, then reveals itself with its way back.
/// </summary>
public sealed record ArenaUpOpening(bool Reached)
{
    public const string ScreenName = "ES_ArenaUpPopup";

    public static ArenaUpOpening Bare() => new(false);
}
