namespace QZ.Client.Features.Gangs.Joining;

/// <summary>
/// One invitation from a link: the inviter and the token of the invited gang, or that the player has a gang already
/// (the gang may still be looked at). A bare opening has neither and offers no gang.
/// </summary>
public sealed record GangJoinRequestOpening(string? Nickname, string? Token, bool AlreadyInGang = false);
