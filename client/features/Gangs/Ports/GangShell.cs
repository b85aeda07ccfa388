using System;
using QZ.Client.Assets;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Gangs.Ports;

/// <summary>
/// What every gang screen's ports read of the program: the models, texts, the main world's shell, the flows, the
/// server clock and the scene's resources. The models of the current generation and the shell are asked for at
/// each use; the scene's resources are looked up then too, as the scene loads after the container is built.
/// </summary>
public sealed class GangShell(
    ModelsRepository? models,
    ILocalizationService? localization,
    World? world,
    FlowEnvironment? environment,
    ITimeService? serverTime,
    Func<ResourceController?> resources,
    TimeProvider time,
    IHostLogger logger)
{
    public ModelsRepository? Models => models;

    public ILocalizationService? Localization => localization;

    public World? World => world;

    public UIController? Ui => UIController.Of(world);

    public FlowEnvironment? Environment => environment;

    public ResourceController? Resources => resources();

    public IHostLogger Logger { get; } = logger ?? throw new ArgumentNullException(nameof(logger));

    public DateTime ServerNow => serverTime?.ServerTimeUtcNow ?? time.GetUtcNow().UtcDateTime;

    public bool IsFreeApp => Models?.ConfigModel?.IsFreeApp ?? true;

    public QZ.Common.AppId AppId => Models?.ConfigModel is { } config ? config.AppId : QZ.Common.AppId.Orvelle;

    public string ReverseIfNeeded(string text) => Localization?.ReverseIfNeeded(text) ?? text;

    /// <summary>The localized text of a key; a key the texts lack reads as itself.</summary>
    public string Localize(string key) => Localization?.GetLocalizedTextOnly(key) ?? key;

    public string Localize(string key, string parameterName, string parameterValue) =>
        Localization?.GetTextByKeyValueOnly(key, parameterName, parameterValue, forceReverse: false) ?? key;
}
