using System;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Ui.Controller;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;

namespace QZ.Client.Features.Wars.Gang.Popups;

/// <summary>The gang model's end-of-war notice on the shell: the over popup, then the won lootbox's opening.</summary>
public interface IGangWarOverOpener
{
    /// <summary>Shows the over popup; <paramref name="closed"/> runs once, when it is opened or the popup goes.</summary>
    Task ShowGangWarOverPopup(EndOfGangWar notice, Action closed);

    /// <summary>Opens the won lootbox; false when there is no lobby to open it in.</summary>
    bool StartLootboxOpenFlow(Lootbox lootbox);
}

/// <summary>The opener over the shell's popup queue and the lobby's lootbox flow.</summary>
public sealed class ShellGangWarOver : IGangWarOverOpener
{
    private readonly Func<UIController?> _shell;
    private readonly Func<QZ.Client.Lobby.Controllers.PlayerInfoController?> _player;
    private readonly IHostLogger _logger;

    public ShellGangWarOver(Func<UIController?> shell, Func<QZ.Client.Lobby.Controllers.PlayerInfoController?> player, IHostLogger logger)
    {
        _shell = shell ?? throw new ArgumentNullException(nameof(shell));
        _player = player ?? throw new ArgumentNullException(nameof(player));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public async Task ShowGangWarOverPopup(EndOfGangWar notice, Action closed)
    {
        ArgumentNullException.ThrowIfNull(notice);
        // In the queue's turn, locked for its first seconds.
        if (_shell() is not { } ui
            || await ui.PopupsHandler.RequestScreenOpen<GangWarOverPopup, GangWarOverOpening>(GangWarOverPopup.TemplateName, new(notice, closed), isClosable: false).ConfigureAwait(true) is null)
        {
            // The player still gets the lootbox when the popup cannot be shown.
            _logger.Warn("The gang war's end could not be shown");
            closed?.Invoke();
        }
    }

    public bool StartLootboxOpenFlow(Lootbox lootbox)
    {
        ArgumentNullException.ThrowIfNull(lootbox);
        if (_player() is not { } player)
        {
            return false;
        }

        player.StartLootboxOpenFlow(lootbox, closAllPopups: true, shopLoot: true, clientLootboxType: QZ.Client.Flows.Ports.ClientLootboxType.War).Ignore(_logger);
        return true;
    }
}
