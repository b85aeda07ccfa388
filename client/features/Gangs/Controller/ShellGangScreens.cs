/*
 * Every call fetches the world again through the delegate, and each member copes with a missing
 * world, shell or lobby by a default or by doing nothing.
 */
using System;
using QZ.Client.Core.Localization;
using QZ.Client.Lobby;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Gangs.Controller;

/// <summary>The gang model's screens over the world's UI shell and lobby, each looked up when used.</summary>
public sealed class ShellGangScreens(Func<World?> world, Func<ILocalizationService?> texts) : IGangScreens
{
    public bool IsLobbyPoolingEnabled => UIController.Of(world())?.IsLobbyPoolingEnabled ?? true;

    public void DisplayFloatingTextMessage(string textKey)
    {
        // Without a shell nothing is shown; with a shell but no localization service the raw key
        // is shown.
        if (UIController.Of(world()) is { } ui)
        {
            string text = texts()?.GetLocalizedTextOnly(textKey) ?? textKey;
            ui.DisplayFloatingTextMessage(text);
        }
    }

    public void HideGangNotification() => world()?.FindComponent<ILobbyManager>(includeInactive: true)?.HideGangNotification();
}
