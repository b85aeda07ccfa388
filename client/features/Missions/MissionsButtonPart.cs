using System;
using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Missions;

/// <summary>The missions button on the lobby page, right of the national cart.</summary>
public sealed class MissionsButtonPart : ILobbyPagePart
{
    public const string Holder = "MissionsButtonHolder";
    public static readonly Vector2 Position = new(410f, -1600f);

    private readonly IServiceProvider _services;

    public MissionsButtonPart(IServiceProvider services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
    }

    public MenuPage Page => MenuPage.Free_LobbyMenu;

    public string HolderName => Holder;

    /// <summary>The button made by the last build.</summary>
    public MissionsLobbyButton? Button { get; private set; }

    public void Build(Node holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var container = new ContainerPorts(_services);
        UIController? shell = (holder.World is World world ? UIController.Of(world) : null) ?? container.Ui;
        UiBuilder ui = shell?.Ui ?? new UiBuilder(QZ.Client.Ui.Build.ClientTheme.Create(null));
        Button = new MissionsLobbyButton(ui, holder, _services.GetRequiredService<IMissionsPorts>(), shell, Position);
        Button.HandleMissions();
    }
}
