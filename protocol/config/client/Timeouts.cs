/*
 * Sets how long each loading or download step may take, in milliseconds. TimeoutParameter names
 * the steps, TimeoutPerParameter pairs a step with its limit, and TimeoutConfig holds two tables
 * of such pairs built through Of: one for all devices and one for low-end devices.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.Config;

/// <summary>The loading and download steps that carry a time limit.</summary>
public enum TimeoutParameter
{
    /// <summary>
    /// Numbering starts at 1, so 0 names no step; a TimeoutPerParameter left unset has step 0 and a
    /// limit of 0.
    /// </summary>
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
    /// <summary>
    /// Numbered after the others although it belongs with the ResourceController steps; renumbering
    /// to group them would change the meaning of stored or sent values.
    /// </summary>
    ResourceController_DefferedToLobbyPhaseDownload = 12,
}

/// <summary>One step's time limit.</summary>
[WireRecord]
public sealed class TimeoutPerParameter
{
    [WireKey(0)]
    public TimeoutParameter TimeoutParameter { get; set; }

    [WireKey(1)]
    public int TimeoutValueInMsec { get; set; }

    internal static TimeoutPerParameter Of(TimeoutParameter parameter, int milliseconds) =>
        new() { TimeoutParameter = parameter, TimeoutValueInMsec = milliseconds };
}

/// <summary>
/// Time limits of the loading steps, with shorter overrides for low-end devices. Unlike every other section the
/// constructor's table is used by the client: the time-out look-up starts from it until the server's arrives.
/// </summary>
[WireRecord]
public sealed class TimeoutConfig
{
    /// <summary>
    /// Has one entry for each of the twelve steps, so a new TimeoutParameter needs a line here too.
    /// An array does not prevent duplicates, so keep each step to a single entry. The longest
    /// limit, 260000, is 4 minutes 20 seconds.
    /// </summary>
    [WireKey(0)]
    public TimeoutPerParameter[]? DefaultTimeouts { get; set; } =
    [
        TimeoutPerParameter.Of(TimeoutParameter.ResourceController_DownloadPerAsset, 60000),
        TimeoutPerParameter.Of(TimeoutParameter.ResourceController_SecondPhaseDownload, 260000),
        TimeoutPerParameter.Of(TimeoutParameter.ResourceController_DefferedToLobbyPhaseDownload, 260000),
        TimeoutPerParameter.Of(TimeoutParameter.ResourceController_LoadMenu, 20000),
        TimeoutPerParameter.Of(TimeoutParameter.LoadCommonResourcesFlow_LoadAtlases, 20000),
        TimeoutPerParameter.Of(TimeoutParameter.LoadCommonResourcesFlow_LoadFont, 20000),
        TimeoutPerParameter.Of(TimeoutParameter.LoadCommonResourcesFlow_LoadMenus, 20000),
        TimeoutPerParameter.Of(TimeoutParameter.LoadCommonResourcesFlow_LoadCards, 15000),
        TimeoutPerParameter.Of(TimeoutParameter.LoadCommonResourcesFlow_LoadAnimations, 15000),
        TimeoutPerParameter.Of(TimeoutParameter.LoadCommonResourcesFlow_LoadParticles, 20000),
        TimeoutPerParameter.Of(TimeoutParameter.LoadCommonResourcesFlow_LoadArenaIcons, 20000),
        TimeoutPerParameter.Of(TimeoutParameter.LoadCommonResourcesFlow_LoadCountrCodesAndNames, 20000),
    ];

    /// <summary>
    /// Lists only the steps that differ, and both limits are longer than the defaults: 40 seconds
    /// instead of 20 for one menu, 50 instead of 20 for the menus.
    /// </summary>
    [WireKey(1)]
    public TimeoutPerParameter[]? LowEndDeviceTimeoutsOverride { get; set; } =
    [
        TimeoutPerParameter.Of(TimeoutParameter.ResourceController_LoadMenu, 40000),
        TimeoutPerParameter.Of(TimeoutParameter.LoadCommonResourcesFlow_LoadMenus, 50000),
    ];
}
