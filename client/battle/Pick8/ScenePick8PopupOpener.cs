using System;
using System.Threading.Tasks;
using QZ.Client.Ui.Controller;
using QZ.Common.Log;
using QZ.Platform.Scenes;

namespace QZ.Client.Battle.Pick8;

/// <summary>Opens the draft screen on the UI controller of the scene on the screen (a restart makes a new one).</summary>
public sealed class ScenePick8PopupOpener : IPick8PopupOpener
{
    private readonly World _world;
    private readonly ILogger _logger;

    public ScenePick8PopupOpener(World world, ILogger logger)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public Task<IPick8Popup> ShowPick8Popup() => UIController.Of(_world) is { } ui
        ? new UiPick8PopupOpener(ui, _logger).ShowPick8Popup()
        : Task.FromException<IPick8Popup>(new InvalidOperationException("No UI controller to show the draft screen on"));
}
