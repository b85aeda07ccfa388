using System;
using System.Globalization;
using QZ.Client.Ui.Text;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Interactives;

/// <summary>
/// The interactives' reports, targets and timings over the container: the marketing and analytics services, the UI
/// shell, the localization and the models, each read when asked.
/// </summary>
public sealed class ContainerInteractiveReach : IInteractiveReports, IEconomyBarTargets, IAfterGameTimings
{
    private readonly ContainerPorts _c;
    private readonly InteractivesLookups _late;

    public ContainerInteractiveReach(ContainerPorts c, InteractivesLookups late)
    {
        _c = c ?? throw new ArgumentNullException(nameof(c));
        _late = late ?? throw new ArgumentNullException(nameof(late));
    }

    public Node? UiRoot => _c.Ui?.Canvas.Node;

    public NumberFormatInfo NumberFormat => LanguageNumberFormat.For(_c.Localization?.CurrentLocale);

    public float MenusLoadingTimeCoeff => _c.Models?.PerformanceModel?.GetMenusLoadingTimeCoeff() ?? 0f;

    public float LobbyFlyingParticlesDelay =>
        _c.Models?.GlobalConfigurationModel?.GetClientConfig()?.PerformanceMeasurement?.LobbyFlyingParticlesDelay ?? new QZ.Common.Shared.Config.PerformanceMeasurement().LobbyFlyingParticlesDelay;

    public Node? Find(string name) => _c.Ui is { } ui && ui.NamesToTargetableDict.TryGetValue(name, out Node? node) ? node : null;

    public void TrackEvent(string name, string parameter, string value) => _late.Marketing()?.TrackEvent(name, parameter, value);

    public void LogAnalytics(string name, string parameter, string value) => _late.Analytics()?.LogEvent(name, parameter, value);
}
