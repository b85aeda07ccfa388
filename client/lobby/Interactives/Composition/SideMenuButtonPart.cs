/*
 * Puts a side-menu button into its holder on the free lobby page and, beside it, a component that
 * runs the interactives whenever the lobby becomes visible. Build makes both: the button opens the
 * menu through OpenSideMenu, and the component subscribes to the client bus when created and
 * unsubscribes when destroyed. The subscription therefore lives exactly as long as the holder's
 * component.
 */
using System;
using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Utils;
using QZ.Client.Lobby.SideMenu;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.Interactives;

/// <summary>
/// The lobby page's side-menu button (until the lobby page has its own), and the lobby page's call of the
/// interactives each time the lobby becomes visible.
/// </summary>
public sealed class SideMenuButtonPart : ILobbyPagePart
{
    public const string ButtonName = "SideMenuButton";

    private readonly IServiceProvider _services;

    public SideMenuButtonPart(IServiceProvider services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
    }

    public MenuPage Page => MenuPage.Free_LobbyMenu;

    public string HolderName => "SideMenuButtonHolder";

    public void Build(Node holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var container = new ContainerPorts(_services);
        UIController? ui = container.Ui;
        // Without a shell the default theme is used, so the button can still be built; a click
        // then opens nothing.
        var builder = new UiBuilder(ui?.Services.Theme ?? Theme.CreateDefault(null));
        Button button = builder.Button(holder, ButtonName, Anchor.TopLeft, new Vector2(110f, 110f), new Vector2(24f, -720f), "≡", "Secondary");
        // The click handler cannot await, so the task is handed to Ignore together with the
        // logger.
        button.Clicked += () => OpenSideMenu(container).Ignore(container.Logger);
        // The controller is resolved at each event, not here, so LobbyInteractives need not be
        // constructed while the page is being built.
        holder.Add(new LobbyVisibleCall(container.Events, () => _services.GetRequiredService<LobbyInteractives>().Controller, container.Logger));
    }

    /// <summary>The side menu on the popup stack, closeable.</summary>
    public static async System.Threading.Tasks.Task OpenSideMenu(ContainerPorts container)
    {
        ArgumentNullException.ThrowIfNull(container);
        if (container.Ui is UIController ui)
        {
            await ui.ShowScreen<FR_SideMenuPopup>(FR_SideMenuPopup.TemplateName).ConfigureAwait(true);
        }
    }

    /// <summary>The lobby page's own call: the lobby-visible interactives at each <see cref="LobbyMenuVisible"/>.</summary>
    private sealed class LobbyVisibleCall(ClientEventBus? events, Func<UIInteractiveController?> controller, QZ.Client.Core.Logging.IHostLogger logger) : Component
    {
        private IDisposable? _subscription;

        /// <summary>
        /// Without a bus there is no subscription, and a null controller skips that one event only.
        /// Handling is requested on the main thread, since the interactives touch the UI.
        /// </summary>
        protected override void OnCreated() =>
            _subscription = events?.Async.QZSubscribe<LobbyMenuVisible>(_ => controller()?.UpdateLobbyVisibleInteractives().Ignore(logger), observeOnMainThread: true, RootMenu.Lobby);

        /// <summary>
        /// Without this the bus would go on calling the interactives for a page that is gone, and a
        /// rebuilt page would make the call twice.
        /// </summary>
        protected override void OnDestroyed() => _subscription?.Dispose();
    }
}
