/*
 * Shows a yes/no question and, on Yes, closes itself and asks the ports for a trainer game. Both
 * buttons go through commands that the constructor wires to Yes and Cancel, and Build binds to the
 * buttons. The opener may change the level, game type and deck after construction, since they are
 * read only when Yes runs.
 */
using System;
using System.Numerics;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Lobby.Popups;

/// <summary>
/// The question before a game against a trainer bot. Yes closes it and starts the trainer game with the level, game
/// type and deck its opener set (level 3, a trainer battle with the Battle deck when the opener set none); once.
/// </summary>
public sealed class StartTrainingGamePopup : PanelPopup
{
    public const string TemplateName = UIController.StartTrainingGamePopupName;
    public const int DefaultTrainerLevel = 3;

    private readonly ILobbyPopupPorts _ports;
    private readonly ReactiveCommand<Unit> _yes = new();
    private readonly ReactiveCommand<Unit> _cancel = new();
    /// <summary>
    /// Set by either button and never cleared, so one instance starts at most one game, even on a
    /// double tap or a Yes after Cancel.
    /// </summary>
    private bool _answered;

    public StartTrainingGamePopup(ILobbyPopupPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _yes.Subscribe(_ => Yes());
        _cancel.Subscribe(_ => Cancel());
    }

    public int TrainerLevel { get; set; } = DefaultTrainerLevel;

    public GameType GameType { get; set; } = GameType.Trainer;

    public DeckType DeckType { get; set; } = DeckType.Battle;

    public Button YesButton { get; private set; } = null!;

    public Button CancelButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(820f, 600f);

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title("strTrainingGame");
        panel.Ui.Frame(panel.Content, "TrainerBadge", Anchor.Center, new Vector2(150f, 150f), new Vector2(0f, 100f), "TrainerBadge");
        panel.Body("strStartTrainingGameQuestion", height: 120f, y: -60f);
        ButtonRow buttons = panel.Buttons();
        YesButton = buttons.Add("Yes", "strYes").BindCommand(_yes);
        CancelButton = buttons.Add("Cancel", "strCancel", "Secondary").BindCommand(_cancel);
    }

    protected override void OnDestroyed()
    {
        // The constructor keeps no handles to its subscriptions; disposing the commands is what
        // ends them.
        _yes.Dispose();
        _cancel.Dispose();
        base.OnDestroyed();
    }

    private void Yes()
    {
        if (_answered)
        {
            return;
        }

        _answered = true;
        // Closing comes first because the call names no popup: anything the game's start opened
        // could be on top by then.
        Controller?.CloseTopPopup(null, forceClose: false);
        _ports.StartTrainerGame(GameType, DeckType, TrainerLevel);
    }

    private void Cancel()
    {
        _answered = true;
        Controller?.CloseTopPopup(null, forceClose: false);
    }
}
