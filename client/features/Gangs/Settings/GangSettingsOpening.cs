using QZ.Common;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.Gangs.Settings;

/// <summary>
/// One opening of the settings: the gang, its details as the player last saw them and the player's role in it. A
/// bare opening (no gang) leaves the fields as built.
/// </summary>
public sealed record GangSettingsOpening(string? GangId, GangDetails? Details, GangMemberRole Role)
{
    public static GangSettingsOpening Bare { get; } = new(null, null, GangMemberRole.Inactive);
}
