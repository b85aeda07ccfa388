/*
 * Passes what the player profile popup asks or starts on to the collaborators given to the
 * constructor, of which only the shell is required. Properties look their value up at each access
 * and store nothing, so a model that loads later is seen by the next read. Where a controller or
 * model is absent, reads fall back to null, false, an empty string or Inactive, and actions do
 * nothing. Invites, challenges and confirmations start tasks that are not awaited by the caller,
 * so their outcome does not return through these methods.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.App;
using QZ.Client.Battle.Input.Header;
using QZ.Client.Core.Flows;
using QZ.Client.Features.AppShell.Links;
using QZ.Client.Features.Gangs.Composition;
using QZ.Client.Features.Gangs.Controller;
using QZ.Client.Features.Gangs.Members;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Client.Features.Gangs.Ports;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Features.Gangs.PlayerProfile;

/// <summary>The player profile popup's ports over the gang shell, the gang and invite controllers; a missing part answers harmlessly.</summary>
public sealed class ContainerPlayerInfoPopupPorts : IPlayerInfoPopupPorts
{
    /// <summary>More taps than this on the first hidden button, then the second one, open the unlock's step.</summary>
    public const int DebugTaps = 6;

    private readonly GangShell _c;
    private readonly GangController? _gangs;
    private readonly InviteController? _invites;
    private readonly IGangInfoPopup? _gangInfo;
    private readonly DebugController? _debug;

    public ContainerPlayerInfoPopupPorts(GangShell shell, GangController? gangs, InviteController? invites, IGangInfoPopup? gangInfo, DebugController? debug)
    {
        _c = shell ?? throw new ArgumentNullException(nameof(shell));
        _gangs = gangs;
        _invites = invites;
        _gangInfo = gangInfo;
        _debug = debug;
    }

    private GangController? Gangs => _gangs;

    private InviteController? Invites => _invites;

    public FlowEnvironment? Environment => _c.Environment;

    public string? LocalPlayerId => _c.Models?.PlayerInfoModel?.PlayerId.Value;

    public AppId AppId => _c.AppId;

    public bool IsRaidActive => _c.Models?.PlayerInfoModel?.IsRaidActive.Value ?? false;

    /// <summary>
    /// Gives null when the player model, a deck of that type or its card ids are missing. Otherwise
    /// it holds one entry per card id, in the ids' order, with the level the player model reports
    /// for that card.
    /// </summary>
    public IReadOnlyList<PlayerDeckCard?>? ActiveDeck(DeckType type)
    {
        if (_c.Models?.PlayerInfoModel is not { } player || player.GetActiveDeckByType(type)?.CardIds is not { } ids)
        {
            return null;
        }

        return [.. ids.Select(id => new PlayerDeckCard { CardId = id, Level = player.GetCardNormalizedLevel(id) })];
    }

    public bool IsInGang => Gangs?.IsInGang ?? false;

    public string GangId => Gangs?.GangId ?? string.Empty;

    public int DebugTapsThreshold => DebugTaps;

    public GangMemberInfo? GetMemberByPlayerId(string? playerId) => Gangs?.GetMemberByPlayerId(playerId);

    /// <summary>
    /// Inactive stands for no membership here; MemberRoleRules grants no action to or from that
    /// role's default case, so a missing controller leaves the gang actions off.
    /// </summary>
    public GangMemberRole GetMemberRole(string? playerId) => Gangs?.GetMemberRole(playerId) ?? GangMemberRole.Inactive;

    public bool CanInvitePlayerToMyGang(string playerId) => Gangs?.GangModel?.CanInvitePlayerToMyGang(playerId) ?? false;

    public string Localize(string key) => _c.Localize(key);

    /// <summary>
    /// The value is turned before it is put into the text, so only the inserted name is affected
    /// and not the sentence around it.
    /// </summary>
    public string Localize(string key, string name, string value) => _c.Localize(key, name, _c.ReverseIfNeeded(value));

    public void Say(string key) => _c.Ui?.DisplayFloatingTextMessage(_c.Localize(key));

    /// <summary>
    /// Without a UI no question appears and the answer callback is not called, so callers cannot
    /// count on hearing back. A null callback throws in either case.
    /// </summary>
    public void Ask(string title, string text, bool yesNoQuestion, Action<bool> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (_c.Ui is { } ui)
        {
            // The question names a player as typed.
            _ = GenericActionPopup.Ask(ui, new(title, text, a => answer(a == true), yesNoQuestion) { Markup = false }, isCloseable: true);
        }
    }

    /// <summary>
    /// Returns at once and drops the task, which is why Handover deals with its own failures. The
    /// action itself is run by the popup's OK button, at most once per opening.
    /// </summary>
    public void ConfirmLeaderHandover(string? nickname, Action ok) => _ = Handover(nickname, ok);

    public void ShowGangProfile(GangProfileResponse profile) => _gangInfo?.Show(profile);

    public void InviteToGang(string playerId) => _ = Invites?.InviteToMyGang(playerId);

    public void ChallengeToFriendlyMatch(string playerId)
    {
        if (Invites is { } invites)
        {
            _ = invites.StartMatchInvite(string.Empty, playerId, shouldScroll: false);
        }
    }

    // No e-sports app to go to yet: the tap is only told in the log, without the shown player.
    public void OpenEsportsApp() => _c.Logger.Info("Player profile: the e-sports app has no opener in this program");

    public void PassDebugStep()
    {
        if (_debug is { } debug)
        {
            debug.DebugLockPlayerInfoOpened = true;
        }
    }

    /// <summary>
    /// Does nothing without a UI. The await sits inside the try so that a failure while the screen
    /// is being shown is caught too, and not only one thrown by the call itself.
    /// </summary>
    private async System.Threading.Tasks.Task Handover(string? nickname, Action ok)
    {
        try
        {
            if (_c.Ui is { } ui)
            {
                await ui.ShowScreen<LeaderPromotePopup, LeaderPromoteOpening>(LeaderPromotePopup.TemplateName, new(nickname, ok)).ConfigureAwait(true);
            }
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Logs the exception's type alone, leaving out its message and the nickname.
            _c.Logger.Warn("The handover confirmation did not open: " + ex.GetType().Name);
        }
    }
}
