namespace QZ.Client.Features.AppShell.Links;

/// <summary>
/// One friendly-match invitation as the popup shows it: by a link's token or by the inviting player's id, and the
/// description already localized, carrying the inviter's nickname.
/// </summary>
public sealed record Invitation(string? Token, string Description, string? InvitorId);
