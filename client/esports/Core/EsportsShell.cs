using System;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Core;

/// <summary>
/// What the flavour's screens read at every use: the models of the current generation, the shell of the world (which
/// comes after the services that ask for it), the texts, the clock and the log. A missing part reads as none.
/// </summary>
public sealed class EsportsShell
{
    private readonly Func<ModelsRepository?> _models;
    private readonly Func<World?> _world;
    private readonly Func<ILocalizationService?> _texts;

    public EsportsShell(Func<ModelsRepository?> models, Func<World?> world, Func<ILocalizationService?> texts, TimeProvider time, IHostLogger logger)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _world = world ?? throw new ArgumentNullException(nameof(world));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        Time = time ?? throw new ArgumentNullException(nameof(time));
        Logger = logger ?? throw new ArgumentNullException(nameof(logger));
    }

    public ModelsRepository? Models => _models();

    public UIController? Ui => _world() is { } world ? UIController.Of(world) : null;

    public ILocalizationService? Texts => _texts();

    public TimeProvider Time { get; }

    public IHostLogger Logger { get; }

    /// <summary>The localized text of a key; a key the texts lack reads as itself.</summary>
    public string Localize(string key) => Texts?.GetLocalizedTextOnly(key) ?? key;
}
