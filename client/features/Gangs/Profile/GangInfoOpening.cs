using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.Gangs.Profile;

/// <summary>One opening of a gang's profile: the server's answer it shows; a bare opening shows the empty profile.</summary>
public sealed record GangInfoOpening(GangProfileResponse? Profile);
