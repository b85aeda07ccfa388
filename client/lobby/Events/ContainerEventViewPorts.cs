/*
 * Gives the event views their time, texts, pictures and popups from the services behind them. Time
 * comes from two sources: the server's clock says what time it is now, while the program's clock
 * supplies the zone and the buttons' clock. The resources and the art are asked through delegates
 * at each use, and a null from them becomes a null picture that the views replace with a drawn
 * mark. The popup and the tooltip go through the controller found from the world, and a popup that
 * does not open is logged instead of thrown to the view.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;

namespace QZ.Client.Lobby.Events;

/// <summary>The event views' ports: the server's clock, the configuration, texts, flags and the shell's tooltip.</summary>
public sealed class ContainerEventViewPorts : IEventViewPorts
{
    public const string FlagTooltipPrefix = "tourTipGameFlag";

    private readonly ILocalizationService _texts;
    private readonly IHostLogger _logger;
    private readonly ModelsRepository _models;
    private readonly TimeProvider _time;
    private readonly World _world;
    private readonly ITimeService _serverTime;
    private readonly Func<ResourceController?> _resources;
    private readonly Func<QZ.Client.Lobby.Tabs.LobbyExtrasArt?> _art;

    /// <summary>The resources and the lobby's art are asked at each use: they are loaded later.</summary>
    public ContainerEventViewPorts(ModelsRepository models, ILocalizationService texts, World world, IHostLogger logger, TimeProvider time, ITimeService serverTime, Func<ResourceController?> resources, Func<QZ.Client.Lobby.Tabs.LobbyExtrasArt?> art)
    {
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _logger = logger ?? throw new ArgumentNullException(nameof(logger));
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        _art = art ?? throw new ArgumentNullException(nameof(art));
    }

    private UIController? Ui => UIController.Of(_world);


    private IHostLogger Logger => _logger;

    public DateTime ServerTimeUtcNow => _serverTime.ServerTimeUtcNow;

    /// <summary>
    /// A missing link anywhere in the chain gives null, which is not the same as false:
    /// EventBeginText picks the countdown on false alone, so null shows the weekday and clock.
    /// </summary>
    public bool? ShowTimeOfEvent => _models.GlobalConfigurationModel?.GetClientConfig()?.ScheduledEventsSettings?.ShowTimeOfEvent;

    /// <summary>The program's clock's zone (a test's fake clock carries its own).</summary>
    public TimeZoneInfo DeviceTimeZone => _time.LocalTimeZone;

    /// <summary>
    /// The delegate takes the zone's offset at the server's present time, not at an event's start.
    /// EventBeginText adds the result to the UTC start: 7200 turns 18:00 into 20:00.
    /// </summary>
    public int? DeviceOffsetSeconds => QZ.Client.App.GetTimeZoneFromNative.CallTimeZoneOffsetSeconds(Logger, () => DeviceTimeZone.GetUtcOffset(ServerTimeUtcNow));

    public bool IsRightToLeft => _texts.IsRtl;

    public string Localize(string key) => _texts.GetLocalizedTextOnly(key);

    /// <summary>
    /// A null from the text service falls back to the text as given, so callers get something to
    /// show.
    /// </summary>
    public string ReverseIfNeeded(string text) => _texts.ReverseIfNeeded(text) ?? text;

    public string CountryName(string upperCaseCode) => _texts.CountryLocalization(upperCaseCode) ?? upperCaseCode;

    /// <summary>
    /// The length pattern rejects a null code as well as an empty one, and the resources are not
    /// asked in either case.
    /// </summary>
    public async Task<Sprite?> GetBadgeFlag(string countryCode) =>
        countryCode is { Length: > 0 } && _resources() is { } resources
            ? await resources.GetBadgeFlag(countryCode).ConfigureAwait(true)
            : null;

    public Sprite? RuleIcon(GameFlag flag) => _art()?.RuleIcon(flag);

    public Sprite? Pick8Deck => _art()?.Pick8Deck;

    public TimeProvider Clock => _time;

    public async Task ShowGangWarEventInfo(ScheduledEvent? scheduledEvent)
    {
        // Both the controller and its catalogue are needed, since the popup is opened by its
        // template name; either one missing ends here with a warning.
        if (Ui is not { FreeAppCatalogue: not null } shell)
        {
            Logger.Warn("No popup catalogue: the gang war's information is not shown");
            return;
        }

        try
        {
            // A null event is wrapped too, with Bare left false, so the popup treats it as
            // unusable and closes, unlike an opening by name alone.
            if (await shell.ShowScreen<GangWarScheduledEventPopup, GangWarEventOpening>(GangWarScheduledEventPopup.TemplateName, new(scheduledEvent)).ConfigureAwait(true) is not null)
            {
                return;
            }

            Logger.Warn("No gang-war event popup to fill");
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // The error stops here, so the info button's awaited task ends normally; running out
            // of memory is let through by the filter.
            Logger.Warn("The gang-war event popup did not open: " + error.Message);
        }
    }

    public void ShowGameFlagTooltip(GameFlag flag, UiRect anchor)
    {
        if (Ui is { } shell)
        {
            // The text key is the prefix followed by the flag's number, so a flag of value 4 reads
            // "tourTipGameFlag4"; a new flag needs a text under its own number. The tooltip's task
            // is not awaited, and Ignore is given the logger.
            shell.ShowTooltip(anchor, Localize(FlagTooltipPrefix + ((int)flag).ToString(System.Globalization.CultureInfo.InvariantCulture))).Ignore(Logger);
        }
    }
}
