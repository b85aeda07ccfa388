using System;
using QZ.Client.Ui.Text;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Lootboxes.Slots;

/// <summary>
/// The small free lootbox button. Its tap goes to the lobby controller, whose free-lootbox opening does nothing: the
/// free lootbox opens from the lobby lootbox slot.
/// </summary>
public sealed class FreeLootbox : Component
{
    private ILootboxSlotPorts? _ports;

    public Node? UnavailableView { get; set; }

    public TimeText? AvailableInTimeText { get; set; }

    public Button? AvailableView { get; set; }

    public void Init(ILootboxSlotPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        if (AvailableView is { } button)
        {
            button.Clicked -= Click;
            button.Clicked += Click;
        }
    }

    public void Click() => _ports?.TryOpenFreeLootbox();

    protected override void OnDestroyed()
    {
        if (AvailableView is { } button)
        {
            button.Clicked -= Click;
        }
    }
}
