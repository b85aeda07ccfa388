namespace QZ.Client.Core.Utils;

/// <summary>The steps with a configurable time-out; the values are those the server's configuration uses.</summary>
public enum TimeoutParameter
{
    ResourceController_DownloadPerAsset = 1,
    ResourceController_SecondPhaseDownload = 2,
    ResourceController_LoadMenu = 3,
    LoadCommonResourcesFlow_LoadAtlases = 4,
    LoadCommonResourcesFlow_LoadFont = 5,
    LoadCommonResourcesFlow_LoadMenus = 6,
    LoadCommonResourcesFlow_LoadCards = 7,
    LoadCommonResourcesFlow_LoadAnimations = 8,
    LoadCommonResourcesFlow_LoadParticles = 9,
    LoadCommonResourcesFlow_LoadArenaIcons = 10,
    LoadCommonResourcesFlow_LoadCountrCodesAndNames = 11,
    ResourceController_DefferedToLobbyPhaseDownload = 12,
}
