using System;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Debug.TestRunner;

/// <summary>A button that starts a local test game through the developer start (the battle decides whether one may start).</summary>
public sealed class TestBattleButton : Component
{
    private Button? _button;

    /// <summary>The developer start of a local test game (the debug controller's); false when none started.</summary>
    public required Func<bool> StartTestGame { get; init; }

    protected override void OnCreated()
    {
        _button = Node.Get<Button>();
        if (_button is not null)
        {
            _button.Clicked += OnClick;
        }
    }

    protected override void OnDestroyed()
    {
        if (_button is not null)
        {
            _button.Clicked -= OnClick;
            _button = null;
        }

        base.OnDestroyed();
    }

    private void OnClick() => _ = StartTestGame();
}

/// <summary>Writes the links clicked in a text to the log, for trying the texts' links by hand.</summary>
public sealed class Test : Component
{
    public const string HrefClicked = "Href clicked: ";

    public QZ.Common.Log.ILogger? Logger { get; set; }

    public void OnHrefClicked(string link) => Logger?.Info(HrefClicked + link);
}
