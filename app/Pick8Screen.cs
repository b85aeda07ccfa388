using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Battle.Controller;
using QZ.Client.Battle.Pick8;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Time;
using QZ.Client.Ui.Controller;
using QZ.Common.Log;
using QZ.Platform.Scenes;

namespace QZ.App;

/// <summary>The draft screen in the program: its template on each scene's UI catalogue, opened by the battle controller.</summary>
public static class Pick8Screen
{
    /// <summary>Adds the draft screen to a UI catalogue about to be made, when the program has a battle controller.</summary>
    public static void AddTo(TemplateCatalogue templates, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(templates);
        ArgumentNullException.ThrowIfNull(services);
        if (services.GetService<GameController>() is not { } controller)
        {
            return;
        }

        IServerClock clock = services.GetRequiredService<IServerClock>();
        IHostLogger logger = services.GetRequiredService<IHostLogger>();
        ClientEventBus? events = services.GetService<ClientEventBus>();
        ILocalizationService? localization = services.GetService<ILocalizationService>();
        templates.AddPick8(() => new Pick8PopupServices
        {
            ServerNow = () => clock.ServerTimeUtcNow,
            ViewingMode = () => controller.GameViewingMode,
            Choose = controller.HandleGamePickCardsChoice,
            Localize = localization is null ? static key => key : key => localization.GetLocalizedTextOnly(key),
            Events = events,
            Logger = logger,
        });
    }
}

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
