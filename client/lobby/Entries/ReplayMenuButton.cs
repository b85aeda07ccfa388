/*
 * Turns clicks of the Button on its own node into the replay popup, asking the tutorial state
 * afresh at each click and detaching the handler when destroyed.
 */
using System;
using QZ.Client.Core.Utils;
using QZ.Client.Core.Logging;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.Entries;

/// <summary>A lobby button's way to the replay popup; before the tutorial ends it says to finish it first.</summary>
public sealed class ReplayMenuButton : Component
{
    private readonly ILobbyEntryPorts _ports;
    private readonly IHostLogger _logger;
    private Button? _button;

    public ReplayMenuButton(ILobbyEntryPorts ports, IHostLogger logger)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public void ShowReplayPopup()
    {
        if (!_ports.IsTutorialFinished)
        {
            _ports.ShowFloatingText(_ports.Localize("strFirstFinishTutorial"));
            return;
        }

        // The click does not wait for the popup; the task goes to Ignore along with the logger.
        _ports.ShowReplayPopup().Ignore(_logger);
    }

    protected override void OnCreated()
    {
        // On a node without a Button the field stays null, and subscribing and unsubscribing both
        // do nothing.
        _button = Node.Get<Button>();
        _button?.Clicked += ShowReplayPopup;
    }

    protected override void OnDestroyed() => _button?.Clicked -= ShowReplayPopup;
}
