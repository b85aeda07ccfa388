/*
 * Gives the lobby's interactives their event reports, the UI nodes they aim at and their timing
 * values. Nothing is cached: the UI controller is looked up in the world and the settings in the
 * models at each read, so an instance made before these exist starts answering once they do. Until
 * then nodes are null and timings fall back to defaults.
 */
using System;
using System.Globalization;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Metrics;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Ports;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Interactives;

/// <summary>
/// The interactives' reports, targets and timings over the container: the marketing and analytics services, the UI
/// shell, the localization and the models, each read when asked.
/// </summary>
public sealed class ContainerInteractiveReach : IInteractiveReports, IEconomyBarTargets, IAfterGameTimings
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _texts;
    private readonly World _world;
    private readonly IMarketing _marketing;
    private readonly AnalyticsHelper _analytics;

    public ContainerInteractiveReach(ModelsRepository models, ILocalizationService texts, World world, IMarketing marketing, AnalyticsHelper analytics)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _marketing = marketing ?? throw new ArgumentNullException(nameof(marketing));
        _analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
    }

    private UIController? Ui => UIController.Of(_world);

    public Node? UiRoot => Ui?.Canvas.Node;

    public NumberFormatInfo NumberFormat => LanguageNumberFormat.For(_texts.CurrentLocale);

    /// <summary>
    /// A missing performance model gives 0, so a delay multiplied by this coefficient drops to
    /// nothing.
    /// </summary>
    public float MenusLoadingTimeCoeff => _models.PerformanceModel?.GetMenusLoadingTimeCoeff() ?? 0f;

    /// <summary>
    /// When any link of the configuration chain is missing, the value comes from a freshly made
    /// PerformanceMeasurement, which keeps the default in the configuration class alone.
    /// </summary>
    public float LobbyFlyingParticlesDelay =>
        _models.GlobalConfigurationModel?.GetClientConfig()?.PerformanceMeasurement?.LobbyFlyingParticlesDelay ?? new QZ.Common.Shared.Config.PerformanceMeasurement().LobbyFlyingParticlesDelay;

    /// <summary>
    /// Gives null both when there is no UI controller yet and when the name is not registered, so
    /// callers cannot tell the two apart.
    /// </summary>
    public Node? Find(string name) => Ui is { } ui && ui.NamesToTargetableDict.TryGetValue(name, out Node? node) ? node : null;

    public void TrackEvent(string name, string parameter, string value) => _marketing.TrackEvent(name, parameter, value);

    public void LogAnalytics(string name, string parameter, string value) => _analytics.LogEvent(name, parameter, value);
}
