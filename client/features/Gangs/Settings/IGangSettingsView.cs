using QZ.Common;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.Gangs.Settings;

/// <summary>
/// The settings popup as its openers fill it (the gang page and the gang profile): whatever the catalogue shows for
/// the settings is filled through this face, so a stand-in that lacks it stays empty instead of failing.
/// </summary>
public interface IGangSettingsView
{
    void InitView(string gangId, GangDetails? details, GangMemberRole role);
}
