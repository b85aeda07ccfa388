using System;
using Microsoft.Extensions.DependencyInjection;

namespace QZ.Client.Lobby;

/// <summary>
/// The lobby extras' layout values that a designer would tune: one instance in the container, read by the tab bar
/// (and the other extras in their own half of this class).
/// </summary>
public sealed partial class LobbyExtrasSettings
{
    /// <summary>How much wider the selected tab grows per other active tab (0.25 with five tabs: twice as wide).</summary>
    public float TabsWidthStratchDownPct { get; init; } = 0.25f;

    /// <summary>Seconds the tabs take to reach their new widths.</summary>
    public float StratchTweenDuration { get; init; } = 0.2f;

    /// <summary>A tab's width while it is not selected; five tabs with one selected fill the 1080-unit bar.</summary>
    public float OriginalTabWidth { get; init; } = 180f;

    /// <summary>A tab's height.</summary>
    public float OriginalTabHeight { get; init; } = 184f;
}

/// <summary>Puts the lobby extras' settings in the container, once: the lobby's composition owns them and the areas that read them rely on it.</summary>
public static class LobbyExtrasSettingsRegistration
{
    public static IServiceCollection AddLobbyExtrasSettings(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton<LobbyExtrasSettings>();
        services.AddSingleton(sp => new Tabs.LobbyExtrasArt(sp.GetService<QZ.Client.Ui.Build.IUiArtSource>, sp.GetService<QZ.Client.Core.Logging.IHostLogger>() ?? new QZ.Client.Core.Logging.EmptyLogger()));
        return services;
    }
}
