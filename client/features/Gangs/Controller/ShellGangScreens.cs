using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Localization;
using QZ.Client.Lobby;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Gangs.Controller;

/// <summary>The gang model's screens over the world's UI shell and lobby, each looked up when used.</summary>
public sealed class ShellGangScreens(IServiceProvider services) : IGangScreens
{
    private World? World => services.GetService<World>();

    public bool IsLobbyPoolingEnabled => UIController.Of(World)?.IsLobbyPoolingEnabled ?? true;

    public void DisplayFloatingTextMessage(string textKey)
    {
        if (UIController.Of(World) is { } ui)
        {
            string text = services.GetService<ILocalizationService>()?.GetLocalizedTextOnly(textKey) ?? textKey;
            ui.DisplayFloatingTextMessage(text);
        }
    }

    public void HideGangNotification() => World?.FindComponent<ILobbyManager>(includeInactive: true)?.HideGangNotification();
}
