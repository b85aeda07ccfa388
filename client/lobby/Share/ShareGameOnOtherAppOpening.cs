using QZ.Common;

namespace QZ.Client.Lobby.Share;

/// <summary>What one opening of the other-app popup is about: the game's link (null opened by name alone), its flavour, and whether the player's own game starts there.</summary>
public sealed record ShareGameOnOtherAppOpening(string? Url, AppId AppId, bool MyGameStarts);
