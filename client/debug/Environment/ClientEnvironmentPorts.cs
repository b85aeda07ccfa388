/*
 * Carries a developer's server, flavour and reset commands to the client's models. Each
 * constructor dependency is optional, and a missing one turns its step into a default, a false
 * result or nothing at all. A save goes through the config model first; only after that succeeds
 * does the running server address change and the choice get written to disk for the next start.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.App;
using QZ.Client.Core.Logging;
using QZ.Client.Esports.Core;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;
using Env = QZ.Common.Environment;

namespace QZ.Client.Debug.Environment;

/// <summary>The environment choice and the common reset over the client's models, read at each use.</summary>
public sealed class ClientEnvironmentPorts(
    IHostLogger? logger = null,
    ModelsRepository? models = null,
    World? world = null,
    RuntimeServerAddress? runtimeAddress = null,
    QZ.Protocol.Saved.SavedRecordFiles? records = null,
    LogRedactor? redactor = null,
    IKeychain? keys = null,
    ApplicationFlow? application = null) : IEnvironmentChoicePorts, IDeveloperResetPorts
{
    public IHostLogger Logger { get; } = logger ?? new EmptyLogger();

    private ModelsRepository? Models => models;

    /// <summary>
    /// Null until the config model is loaded; the stored getters then fall back to Dev, no address
    /// and Orvelle, and both saves return false.
    /// </summary>
    private QZ.Client.Models.Config.ConfigModel? Config => Models?.ConfigModel is { IsLoaded: true } config ? config : null;

    private UIController? Ui => world is { } scene ? UIController.Of(scene) : null;

    /// <summary>
    /// Without a UI controller the key itself comes back, so callers still have something to show.
    /// </summary>
    public string Text(string key) => Ui?.Text(key) ?? key;

    public Env StoredEnvironment => Config?.Environment ?? Env.Dev;

    public string? StoredDevEnvironment => Config?.DevEnvironment;

    public QZ.Common.AppId StoredAppId => Config?.AppId ?? QZ.Common.AppId.Orvelle;

    public async Task<bool> SaveEnvironment(Env environment, string? devEnvironment)
    {
        if (Config is not { } config || !await config.OnEnvChange(environment, devEnvironment).ConfigureAwait(true))
        {
            return false;
        }

        // Runs before the runtime address changes, so the address is already registered for
        // masking when a connection uses it. Outside Dev it gets null and registers nothing.
        Conceal(environment == Env.Dev ? devEnvironment : null);

        // The restart reconnects in this process: a hosted server gives way to the choice; a named one stays.
        if (runtimeAddress is { Pinned: false } runtime)
        {
            // A null from Problem means the address was accepted. Dev with an accepted address
            // sets the parsed URI; Dev with a rejected or absent one, or any other environment,
            // sets null and clears the earlier override.
            runtime.Address = environment == Env.Dev && devEnvironment is not null && ServerSelection.Problem(devEnvironment, out Uri? full) is null ? full : null;
        }

        // Mark reads flavour, environment and address back from the config model, so it has to
        // follow the successful change.
        Mark(config);
        return true;
    }

    public async Task<bool> SaveAppId(QZ.Common.AppId appId)
    {
        if (Config is not { } config || !await config.OnAppIdChange(appId).ConfigureAwait(true))
        {
            return false;
        }

        Mark(config);
        return true;
    }

    // The next fresh start of the program reads the choice from this mark; without it the choice lasts this process.
    private void Mark(QZ.Client.Models.Config.ConfigModel config)
    {
        if (records?.Folder is not { } folder)
        {
            return;
        }

        try
        {
            DeveloperChoiceFile.Write(folder, new DeveloperChoiceRecord(config.AppId, config.Environment, config.DevEnvironment));
        }
        catch (Exception failure) when (failure is System.IO.IOException or UnauthorizedAccessException)
        {
            // A failed write is only logged, and the save still returns true because the config
            // model already holds the choice. The log gets the exception's type name, not its
            // message, which can contain a path.
            Logger.Warn("The developer choice was not marked for the next start: " + failure.GetType().Name);
        }
    }

    // The developer's address may name their machine: the connection's own log line shows it masked from here on.
    private void Conceal(string? devEnvironment)
    {
        if (string.IsNullOrEmpty(devEnvironment) || redactor is not { } secrets)
        {
            return;
        }

        secrets.RegisterSecret(devEnvironment);
        if (ServerSelection.Problem(devEnvironment, out Uri? full) is null)
        {
            // The parsed form, cut to scheme, host and port, can differ from the typed text, so
            // both are registered.
            secrets.RegisterSecret(full!.GetLeftPart(UriPartial.Authority));
        }
    }

    public void ResetAndRestart(string restartLog) => DeveloperReset.ResetAndRestart(this, restartLog);

    public void Say(string text) => Ui?.DisplayFloatingTextMessage(text);

    public void DeleteGameEntities() => Models?.GameEntitiesModel?.DeletePersistent();

    public void CleanGang()
    {
        if (Models?.Get<GangModel>(ModelSlot.GangModel) is { } gang)
        {
            gang.Clean();
            gang.DeletePersistent();
        }
    }

    public void DeleteEsportsUser() => Models?.Get<EsportsUserModel>(ModelSlot.EsportsUserModel)?.DeletePersistent();

    public void DeleteKey(string key) => keys?.DeleteValue(key);

    /// <summary>
    /// Without an application flow this is a completed task, so an awaiting caller carries on with
    /// nothing restarted.
    /// </summary>
    public Task Restart() =>
        application?.RestartApplication(null, checkRestartCount: false, forceRestart: false) ?? Task.CompletedTask;
}
