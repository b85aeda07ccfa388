/*
 * Answers the gang pages from the gang shell, its models and a few optional services. Only the
 * shell is required; where a model or service is absent, null checks turn the answer into a
 * default such as 0, false, Inactive or the key itself, and an action does nothing. Model values
 * are looked up through the shell on each access and not kept, so the pages see the current state
 * and must ask again to notice a change.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Features.AppShell.Profile;
using QZ.Client.Features.Gangs.Ports;
using QZ.Client.Flows.Watch;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Ui.Widgets;
using QZ.Common;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.Config;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Gangs.Social;

/// <summary>The gang pages' ports over the gang shell and controller; a missing part answers harmlessly.</summary>
public sealed class ContainerGangPagePorts : IGangPagePorts
{
    private readonly GangShell _shell;
    /// <summary>
    /// Null when no controller is registered; the player then counts as being in no gang, with the
    /// Inactive role.
    /// </summary>
    private readonly Controller.GangController? _controller;
    private readonly PlayerProfile.IPlayerProfiles? _profiles;
    private readonly QZ.Client.Features.AppShell.Links.InviteController? _invites;

    /// <summary>
    /// Every argument but the shell may be null, and each member that uses one checks for that.
    /// </summary>
    public ContainerGangPagePorts(
        GangShell shell,
        IGangWarPanelFactory? warPanel,
        Controller.GangController? controller,
        AspectRatioController? aspectRatio,
        PlayerProfile.IPlayerProfiles? profiles,
        QZ.Client.Features.AppShell.Links.InviteController? invites)
    {
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
        GangWarPanel = warPanel;
        _controller = controller;
        AspectRatio = aspectRatio;
        _profiles = profiles;
        _invites = invites;
    }

    public IGangWarPanelFactory? GangWarPanel { get; }

    private Controller.GangController? Controller => _controller;

    /// <summary>
    /// Looked up on each read, so callers that need one consistent gang should keep the result in a
    /// local, as InviteToGang does.
    /// </summary>
    public GangModel? Gang => _shell.Models?.Get<GangModel>(ModelSlot.GangModel);

    public FlowEnvironment? Environment => _shell.Environment;

    public string? PlayerId => _shell.Models?.PlayerInfoModel?.PlayerId.Value;

    /// <summary>
    /// 0 also stands for a player model that is not there. The settings popup takes this value as
    /// its trophy ceiling, where 0 means no ceiling.
    /// </summary>
    public int BattleRank => _shell.Models?.PlayerInfoModel?.BattleRank.Value ?? 0;

    public bool IsFreeApp => _shell.IsFreeApp;

    public bool IsInGang => Controller?.IsInGang ?? false;

    public GangMemberRole MyRole => Controller?.GetMyRole() ?? GangMemberRole.Inactive;

    public DateTime ServerNow => _shell.ServerNow;

    public AspectRatioController? AspectRatio { get; }

    public ClientConfigOverrides? Overrides => _shell.Models?.ConfigModel?.ClientConfigOverrides;

    public void SetGangChatActive(bool active) => Controller?.SetGangChatActive(active);

    /// <summary>
    /// Yields null without a UI to show on. The continuation returns to the captured context, so
    /// the caller receives the popup where it started.
    /// </summary>
    public async Task<Settings.GangSettingsPopup?> ShowGangSettingsPopup(Settings.GangSettingsOpening opening) =>
        _shell.Ui is { } ui ? await QZ.Client.Ui.Screens.ScreenCatalogue.ShowScreen<Settings.GangSettingsPopup, Settings.GangSettingsOpening>(ui, Settings.GangSettingsPopup.TemplateName, opening).ConfigureAwait(true) : null;

    public string Localize(string key) => _shell.Localize(key);

    /// <summary>
    /// Falls back to the bare key, without the value, when there is no localization or it has no
    /// text.
    /// </summary>
    public string Localize(string key, string name, string value) =>
        _shell.Localization?.GetTextByKeyValueOnly(key, name, value, forceReverse: true) ?? key;

    /// <summary>
    /// An unknown country shows as its code.
    /// </summary>
    public string CountryName(string countryCode) => _shell.Localization?.GetCountryNameByCode(countryCode) ?? countryCode;

    // The program's resources belong to its start-up, not to the container: the search rows' way to them.
    public Task<Sprite?> Flag(string countryCode) => Search.GangFlags.BadgeFlag(_shell.Resources, countryCode);

    /// <summary>
    /// Raid and Tournament have their own colours; any other mode, including one added later, gets
    /// the last.
    /// </summary>
    public ColorRgba EyeColor(GameMode mode) => mode switch
    {
        GameMode.Raid => ColorRgba.FromHex(0xE53935),
        GameMode.Tournament => ColorRgba.FromHex(0xAB47BC),
        _ => ColorRgba.FromHex(0x42A5F5),
    };

    public void ShowPlayerProfile(string playerId) => _profiles?.Show(playerId);

    /// <summary>
    /// Needs a gang with a non-empty id and an invite controller; otherwise nothing happens.
    /// </summary>
    public void InviteToGang()
    {
        if (Gang is { } gang && !string.IsNullOrEmpty(gang.GangId.Value) && _invites is { } invites)
        {
            // The task is not awaited, so this returns before the invitation is finished and the
            // caller learns nothing of its outcome. A missing nickname goes out as an empty
            // string.
            _ = invites.SendGangInvite(gang.GangId.Value, _shell.Models?.PlayerInfoModel?.Nickname.Value ?? string.Empty, gang.LastInviteLink);
        }
    }

    /// <summary>
    /// Without the models or the spectate model the request to watch is dropped silently.
    /// </summary>
    public void Spectate(string gameId, string playerId) =>
        _shell.Models?.Get<SpectateModel>(ModelSlot.SpectateModel)?.StartSpectating(gameId, playerId);
}
