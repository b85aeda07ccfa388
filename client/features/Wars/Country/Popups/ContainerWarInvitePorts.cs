/*
 * Adapts the client's models, localization, flag assets and invite controller to the port that
 * InviteToWarPopup works through. Nothing read is cached: each property goes back to the
 * repository, so a missing model shows up as null or zero at that moment. The popup reads the caps
 * and counts while it builds, then asks for the name and flag, and calls InviteToWar when its
 * button is pressed.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.AppShell.Links;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Wars;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Wars.Country.Popups;

/// <summary>The invite popup's port over the lobby's reader: the war and player models, the configuration, the flags and the invite controller.</summary>
public sealed class ContainerWarInvitePorts : IWarInvitePorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _localization;
    private readonly IHostLogger _logger;
    private readonly WarAssets _assets;
    /// <summary>
    /// Called on each invitation rather than once at construction, so the controller may appear or
    /// change later.
    /// </summary>
    private readonly Func<InviteController?> _invites;

    public ContainerWarInvitePorts(ModelsRepository models, ILocalizationService localization, IHostLogger logger, WarAssets assets, Func<InviteController?> invites)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _localization = localization ?? throw new ArgumentNullException(nameof(localization));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _assets = assets ?? throw new ArgumentNullException(nameof(assets));
        _invites = invites ?? throw new ArgumentNullException(nameof(invites));
    }

    public WarInfo? CurrentWar => _models.Get<WarModel>(ModelSlot.WarModel)?.CurrentWarInfo.Value;

    public GeneralConfig? General => _models.GlobalConfigurationModel?.GlobalConfiguration?.GeneralConfig;

    /// <summary>
    /// Without a player model the count is 0, which stays below any positive cap; a missing war
    /// instead makes the popup compare 10 with 10 and drop the reward.
    /// </summary>
    public int InviteWithRewardCount => _models.PlayerInfoModel?.InviteWithRewardCount ?? 0;

    public IHostLogger Logger => _logger;

    public string Localize(string key) => _localization.GetLocalizedTextOnly(key);

    public string Localize(string key, string name, string value) => _localization.GetTextByKeyValueOnly(key, name, value, forceReverse: false);

    /// <summary>
    /// The lookup uses the upper-case code, but the fallback returns the code as it was passed:
    /// "de" looks up "DE" and, if unknown, shows "de".
    /// </summary>
    public string CountryName(string countryCode) => _localization.CountryLocalization(countryCode.ToUpperInvariant()) ?? countryCode;

    /// <summary>
    /// An empty code or absent resources gives a null sprite, and the popup then leaves its
    /// placeholder frame in place.
    /// </summary>
    public Task<Sprite?> SideScoreFlag(string countryCode) =>
        countryCode.Length > 0 && _assets.Resources is { } resources
            ? resources.GetSideScoreFlag(countryCode)
            : Task.FromResult<Sprite?>(null);

    public Task InviteToWar(string warId)
    {
        if (_invites() is { } invites)
        {
            return invites.InviteToWarWithReward(warId);
        }

        Logger.Warn("No invite controller: the war invitation is not made");
        return Task.CompletedTask;
    }
}
