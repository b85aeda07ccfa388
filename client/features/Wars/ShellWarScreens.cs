/*
 * Opens, closes and gates the country war's popups on behalf of the war model. The shell is looked
 * up anew on each call, so one long-lived instance works before a shell exists and after it is
 * replaced. An opening goes to the shell's popup handler, waits for the popup, and returns it
 * wrapped in a handle that the caller later passes back to close it. Without a shell the gates
 * answer false, openings give null and closings do nothing.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars.Country.Over;
using QZ.Client.Features.Wars.Country.Screen;
using QZ.Client.Features.Wars.Country.Season;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.War;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Wars;

/// <summary>
/// The war model's popups over the shell: its gates from the authorization centre and the war screen through the
/// catalogue's forwarder, drawn for the model's current war.
/// </summary>
public sealed class ShellWarScreens : IWarScreens
{
    private readonly Func<UIController?> _shell;
    private readonly IHostLogger _logger;
    /// <summary>
    /// May return null at each call; only the lootbox flow uses it.
    /// </summary>
    private readonly Func<QZ.Client.Lobby.Controllers.PlayerInfoController?> _player;

    public ShellWarScreens(Func<UIController?> shell, IHostLogger logger, Func<QZ.Client.Lobby.Controllers.PlayerInfoController?>? player = null)
    {
        // The player lookup is optional: when left out it becomes a function that yields null, so
        // later code calls it without a null check.
        _player = player ?? (static () => null);
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    /// <summary>
    /// This gate and the two below fall back to false, so nothing is allowed while no shell is
    /// there to ask.
    /// </summary>
    public bool IsAllowedToShowWarEndResult => _shell()?.Authorization.IsAllowedToShowWarEndResult() ?? false;

    public bool IsAllowedToShowWarSeasonEndResult => _shell()?.Authorization.IsAllowedToShowWarSeasonEndResult() ?? false;

    public bool CanShowWarMainPopup => _shell()?.Authorization.CanShowWarMainPopup() ?? false;

    public void CloseAllPopups(bool force) => _shell()?.CloseAllPopups(force);

    public async Task<IViewHandle?> ShowWarOverPopup(EndOfWar notice)
    {
        // The method is async, so a null notice faults the returned task instead of throwing at
        // the call.
        ArgumentNullException.ThrowIfNull(notice);
        // In the queue's turn; it loads the winner's anthem before it draws the result.
        if (_shell() is not { } ui
            || await ui.PopupsHandler.RequestScreenOpen<WarOverPopup, WarOverOpening>(WarOverPopup.TemplateName, WarOverOpening.Ended(notice)).ConfigureAwait(true) is not WarOverPopup popup)
        {
            // Reached both without a shell and when the handler's answer is not a WarOverPopup.
            _logger.Warn("The war result of " + notice.WarId + " could not be shown");
            return null;
        }

        return new ComponentHandle(popup);
    }

    /// <summary>
    /// The callback travels inside the opening; this method does not call it itself, even when it
    /// returns null.
    /// </summary>
    public async Task<IViewHandle?> ShowWarSeasonEndPopup(CountryWarEndOfSeason notice, Action closed)
    {
        ArgumentNullException.ThrowIfNull(notice);
        // In the queue's turn, locked until its delay has passed.
        if (_shell() is not { } ui
            || await ui.PopupsHandler.RequestScreenOpen<WarSeasonEndPopup, WarSeasonEndOpening>(WarSeasonEndPopup.TemplateName, new(notice, closed), isClosable: false).ConfigureAwait(true) is not WarSeasonEndPopup popup)
        {
            _logger.Warn("The war season's end could not be shown");
            return null;
        }

        return new ComponentHandle(popup);
    }

    public async Task<IViewHandle?> ShowWarMainPopup()
    {
        if (_shell() is not { } ui)
        {
            // A missing shell is silent here, while the two methods above log a warning for it.
            return null;
        }

        // Through the popup queue, drawn for the model's war with its opening cue.
        if (await ui.PopupsHandler.RequestScreenOpen<WarMainPopup, WarMainOpening>(WarMainPopup.TemplateName, WarMainOpening.Current).ConfigureAwait(true) is not WarMainPopup popup)
        {
            _logger.Warn("The war screen could not be shown");
            return null;
        }

        return new ComponentHandle(popup);
    }

    public void ClosePopup(IViewHandle popup, bool force)
    {
        // Only a handle made by this class whose component still lives is closed; null, a foreign
        // handle or a destroyed popup is ignored.
        if (popup is ComponentHandle { Component: { IsDestroyed: false } component })
        {
            _shell()?.ClosePopup(component.Node, force);
        }
    }

    public void StartWarLootboxOpenFlow(Lootbox lootbox)
    {
        ArgumentNullException.ThrowIfNull(lootbox);
        if (_player() is not { } player)
        {
            _logger.Warn("War lootbox not opened: no lobby controller to open it");
            return;
        }

        // The flow is started without being awaited, so this method returns before the lootbox has
        // finished opening; other popups are asked to close first.
        QZ.Client.Core.Utils.TaskExtensions.Ignore(player.StartLootboxOpenFlow(lootbox, closAllPopups: true, shopLoot: true, clientLootboxType: QZ.Client.Flows.Ports.ClientLootboxType.War), _logger);
    }

    /// <summary>
    /// Reads the component's state at each query, so a handle kept by the caller turns destroyed
    /// together with its popup.
    /// </summary>
    private sealed class ComponentHandle(Component component) : IViewHandle
    {
        public Component Component => component;

        public bool IsDestroyed => component.IsDestroyed;
    }
}
