using System;
using QZ.Client.Battle.Controller;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;
using QZ.Common;

namespace QZ.Client.Battle.Hud.Results;

/// <summary>The finished game's OK: ends the game, removes the results screen and clears the model's current game.</summary>
public sealed class GameEndButton : Component
{
    private bool _running;

    public Button? OkButton { get; set; }

    public GameEndButton(GameController controller)
    {
        Controller = controller ?? throw new ArgumentNullException(nameof(controller));
    }

    public GameController Controller { get; }

    /// <summary>The game model forgets its current game.</summary>
    public Action GameEnded { get; set; } = static () => { };

    public void OnOK()
    {
        if (_running)
        {
            return;
        }

        // The button stays off while the command runs: a double tap ends the game once.
        _running = true;
        if (OkButton is not null)
        {
            OkButton.Interactable = false;
        }

        try
        {
            GameController? controller = Controller;
            Node? results = Node.FindAbove<GameResultsSequence>()?.Node;
            controller?.FinalizeGameEnd(true, false);
            results?.Parent?.Destroy();
            GameEnded();
        }
        finally
        {
            _running = false;
            if (OkButton is { IsDestroyed: false })
            {
                OkButton.Interactable = true;
            }
        }
    }

    protected override void OnBeforeFirstFrame()
    {
        if (OkButton is not null)
        {
            OkButton.Clicked += OnOK;
        }
    }

    protected override void OnDestroyed()
    {
        if (OkButton is not null)
        {
            OkButton.Clicked -= OnOK;
        }
    }
}
