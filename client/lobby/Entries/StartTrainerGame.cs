/*
 * Turns a click on a lobby button into a trainer game. When the component is created it wraps the
 * button on its own node, and each accepted click checks the tutorial first and the tournament
 * match second, showing a floating text on refusal. After that it either opens the training
 * question and hands it the game's values, or starts the game at once through the ports. The ports
 * supply all state, so the component keeps nothing between clicks but its settings and the
 * wrapper.
 */
using System;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Popups;
using QZ.Client.Ui.Buttons;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.Entries;

/// <summary>
/// A lobby button that starts a game against the trainer with its own game type, deck type and level, directly or
/// after the training question. Refused before the tutorial ends and while a tournament match is being made.
/// </summary>
public sealed class StartTrainerGame : Component
{
    public const string StartMessage = "Start Trainer Game ({0},{1},{2})";

    private readonly ILobbyEntryPorts _ports;
    private readonly IHostLogger _logger;
    private readonly TimeProvider _time;

    public StartTrainerGame(ILobbyEntryPorts ports, LobbyExtrasSettings settings, IHostLogger logger, TimeProvider time)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        ArgumentNullException.ThrowIfNull(settings);
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        // Set in the constructor, before any object initialiser runs, so a level given there
        // replaces the default.
        TrainerLevel = settings.DefaultTrainerLevel;
    }

    public GameType GameType { get; init; } = GameType.Trainer;

    public DeckType DeckType { get; init; } = DeckType.Battle;

    public int TrainerLevel { get; init; }

    public bool UseTrainingGamePopup { get; init; }

    public ButtonClickListenerWrapper? Wrapper { get; private set; }

    public async Task StartTrainerGameButtonClicked()
    {
        if (!_ports.IsTutorialFinished)
        {
            _ports.ShowFloatingText(_ports.Localize("strFirstFinishTutorial"));
            return;
        }

        if (_ports.IsTournamentMatching)
        {
            _ports.ShowFloatingText(_ports.Localize("tourNotAllowedDuringTournamentUnavailable"));
            return;
        }

        if (UseTrainingGamePopup)
        {
            // The question's yes starts the game with these values.
            if (await _ports.ShowStartTrainingGamePopup().ConfigureAwait(true) is { } popup)
            {
                popup.TrainerLevel = TrainerLevel;
                popup.GameType = GameType;
                popup.DeckType = DeckType;
            }

            // Leaves even when no popup came back: with the question switched on, a game is not
            // started from here.
            return;
        }

        // The invariant culture keeps the level's digits the same on every device; level 3 ends
        // the message with ",3)".
        _logger.Debug(string.Format(CultureInfo.InvariantCulture, StartMessage, GameType, DeckType, TrainerLevel));
        _ports.StartTrainerGame(GameType, DeckType, TrainerLevel);
    }

    protected override void OnCreated()
    {
        // The button must already be on the node when this runs; otherwise no click is wired and
        // Wrapper stays null.
        if (Node.Get<Button>() is { } button)
        {
            Wrapper = ButtonClickListenerWrapper.Wrap(button, StartTrainerGameButtonClicked, _time, _logger, setLoading: true, overrideOnClick: false);
        }
    }
}
