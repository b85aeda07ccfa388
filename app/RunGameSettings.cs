using System;
using QZ.Client.Flows.Ports;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.App;

/// <summary>
/// The game flows' settings of one run: the plain defaults of the run's flavour, not production unless the program
/// or the stored configuration says Prod, with the run's (or the developer panel's) match test settings. Under Prod they never go out.
/// </summary>
public sealed class RunGameSettings : IGameSettings
{
    private static readonly QZ.Client.Net.Session.EmptyLoginData FirstStart = new();

    private readonly DefaultGameSettings _defaults;
    private readonly QZ.Common.Environment _environment;
    private readonly Func<ModelsRepository?> _models;
    private readonly MatchTestSettings? _test;

    public RunGameSettings(QZ.Common.Environment environment, MatchTestSettings? test, Func<ModelsRepository?> models, AppId flavour = AppId.Orvelle)
    {
        ArgumentNullException.ThrowIfNull(models);
        _environment = environment;
        _test = test;
        _models = models;
        _defaults = new DefaultGameSettings { AppId = flavour, IsProd = false };
    }

    public AppId AppId => _defaults.AppId;

    public bool IsFreeApp => _defaults.IsFreeApp;

    /// <summary>The program's own environment, or the stored configuration's once it is loaded and says Prod.</summary>
    public bool IsProd => _environment == QZ.Common.Environment.Prod
        || (_models()?.ConfigModel is { IsLoaded: true } config && config.Environment == QZ.Common.Environment.Prod);

    public bool IsQa => _defaults.IsQa;

    /// <summary>
    /// The run's own (<c>--bot</c>), else in a developer build the developer panel's stored ones; never under Prod.
    /// </summary>
    public MatchTestSettings? MatchTestSettings => IsProd ? null : _test ?? StoredTestSettings();

    /// <summary>In a developer build the panel's stored switch lets a replay skip its version check.</summary>
    public bool AllowWatchOldGames => _defaults.AllowWatchOldGames || StoredAllowWatchOldGames();

#if DEVELOPER_TOOLS
    private MatchTestSettings? StoredTestSettings() => _models()?.DebugModel is { IsLoaded: true } debug ? debug.MatchTestSettings : null;

    private bool StoredAllowWatchOldGames() => _models()?.DebugModel is { IsLoaded: true } debug && debug.AllowWatchOldGames;
#else
    private static MatchTestSettings? StoredTestSettings() => null;

    private static bool StoredAllowWatchOldGames() => false;
#endif

    public bool DebugDisableGcDuringGame => _defaults.DebugDisableGcDuringGame;

    public bool ConfigDisableGcDuringGame => _defaults.ConfigDisableGcDuringGame;

    public int GameReplayMinViewTimeInSecs => _defaults.GameReplayMinViewTimeInSecs;

    /// <summary>The running engine's: a logged game plays back only on the engine that recorded it.</summary>
    public int GameEngineVersion => QZ.GameEngine.GameEngine.GetVersion();

    /// <summary>The loaded game data's, as the login says; before any is loaded, the first start's.</summary>
    public int GameEntityVersion => _models()?.GameEntitiesModel is { IsLoaded: true } entities ? entities.GameEntityVersion : FirstStart.GameEntityVersion;

    public double[]? GoldToGemsConvertionCoefs => _defaults.GoldToGemsConvertionCoefs;

    public bool IsLowEndDevice => _defaults.IsLowEndDevice;
}
