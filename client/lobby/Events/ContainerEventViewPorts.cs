using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Assets;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Client.Net.Time;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Lobby.Events;

/// <summary>The event views' ports over the container: the server's clock, the configuration, texts, flags and the shell's tooltip.</summary>
public sealed class ContainerEventViewPorts : IEventViewPorts
{
    public const string FlagTooltipPrefix = "tourTipGameFlag";

    private readonly IServiceProvider _sp;

    public ContainerEventViewPorts(IServiceProvider services)
    {
        _sp = services ?? throw new ArgumentNullException(nameof(services));
    }

    private ILocalizationService? Localization => _sp.GetService<ILocalizationService>();

    private IHostLogger Logger => _sp.GetService<IHostLogger>() ?? new EmptyLogger();

    public DateTime ServerTimeUtcNow =>
        _sp.GetService<ITimeService>()?.ServerTimeUtcNow ?? (_sp.GetService<TimeProvider>() ?? TimeProvider.System).GetUtcNow().UtcDateTime;

    public bool? ShowTimeOfEvent => _sp.GetService<ModelsRepository>()?.GlobalConfigurationModel?.GetClientConfig()?.ScheduledEventsSettings?.ShowTimeOfEvent;

    /// <summary>The program's clock's zone (a test's fake clock carries its own).</summary>
    public TimeZoneInfo DeviceTimeZone => (_sp.GetService<TimeProvider>() ?? TimeProvider.System).LocalTimeZone;

    public int? DeviceOffsetSeconds => QZ.Client.App.GetTimeZoneFromNative.CallTimeZoneOffsetSeconds(Logger, () => DeviceTimeZone.GetUtcOffset(ServerTimeUtcNow));

    public bool IsRightToLeft => Localization?.IsRtl ?? false;

    public string Localize(string key) => Localization?.GetLocalizedTextOnly(key) ?? key;

    public string ReverseIfNeeded(string text) => Localization?.ReverseIfNeeded(text) ?? text;

    public string CountryName(string upperCaseCode) => Localization?.CountryLocalization(upperCaseCode) ?? upperCaseCode;

    public async Task<Sprite?> GetBadgeFlag(string countryCode) =>
        countryCode is { Length: > 0 } && (_sp.GetService<ResourceController>() ?? _sp.GetService<QZ.Client.App.Startup.BundleStartupResources>()?.CurrentScene?.Controller) is { } resources
            ? await resources.GetBadgeFlag(countryCode).ConfigureAwait(true)
            : null;

    public Sprite? RuleIcon(GameFlag flag) => _sp.GetService<QZ.Client.Lobby.Tabs.LobbyExtrasArt>()?.RuleIcon(flag);

    public Sprite? Pick8Deck => _sp.GetService<QZ.Client.Lobby.Tabs.LobbyExtrasArt>()?.Pick8Deck;

    public TimeProvider Clock => _sp.GetService<TimeProvider>() ?? TimeProvider.System;

    public async Task ShowGangWarEventInfo(ScheduledEvent? scheduledEvent)
    {
        if (_sp.GetService<World>() is not { } world || UIController.Of(world) is not { FreeAppCatalogue: not null } shell)
        {
            Logger.Warn("No popup catalogue: the gang war's information is not shown");
            return;
        }

        try
        {
            if (await shell.ShowGangWarScheduledEventPopup().ConfigureAwait(true) is IGangWarScheduledEventPopup popup)
            {
                popup.InitView(scheduledEvent);
                return;
            }

            Logger.Warn("No gang-war event popup to fill");
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Logger.Warn("The gang-war event popup did not open: " + error.Message);
        }
    }

    public void ShowGameFlagTooltip(GameFlag flag, UiRect anchor)
    {
        if (_sp.GetService<World>() is { } world && UIController.Of(world) is { } shell)
        {
            shell.ShowTooltip(anchor, Localize(FlagTooltipPrefix + ((int)flag).ToString(System.Globalization.CultureInfo.InvariantCulture))).Ignore(Logger);
        }
    }
}
