using System;
using QZ.Client.Models.Player;
using QZ.Client.Net.Session;
using QZ.Client.Ui.Popups;

namespace QZ.Client.Lobby.Controllers;

/// <summary>
/// What the shell's small popups read from the player, the device and the player-info controller: the feedback
/// form's linked e-mail and device id, and the rating popup's offer id, cleared once answered. Each is asked at use.
/// </summary>
public sealed class ContainerPopupPorts : IPopupPorts
{
    private readonly Func<PlayerInfoModel?> _player;
    private readonly Func<IDeviceInfo?> _device;
    private readonly Func<PlayerInfoController?> _controller;
    private readonly Func<QZ.Client.App.DebugController?> _debug;

    public ContainerPopupPorts(Func<PlayerInfoModel?> player, Func<IDeviceInfo?> device, Func<PlayerInfoController?> controller, Func<QZ.Client.App.DebugController?> debug)
    {
        _debug = debug ?? throw new ArgumentNullException(nameof(debug));
        _player = player ?? throw new ArgumentNullException(nameof(player));
        _device = device ?? throw new ArgumentNullException(nameof(device));
        _controller = controller ?? throw new ArgumentNullException(nameof(controller));
    }

    public string? LinkedEmail => _player()?.LinkedEmail.Value;

    public string? DeviceId => _debug()?.DeviceId ?? _device()?.DeviceId;

    public string? AppRatingId => _controller()?.AppRatingId;

    public void ClearAppRatingId()
    {
        if (_controller() is { } controller)
        {
            controller.AppRatingId = null;
        }
    }

    public int PlayerLevel => _player()?.Level.Value ?? 0;
}
