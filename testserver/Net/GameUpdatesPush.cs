using System;
using System.Collections.Generic;
using QZ.Common.Shared.API;
using QZ.TestServer.Config;
using QZ.TestServer.Content;

namespace QZ.TestServer.Net;

/// <summary>
/// Sends the game updates after every login; the login answer then announces them. The entity database is the
/// content set's; the global configuration (the whole fixture, or its short-timings variant), the layout overrides
/// and the texts changed since the client's last text sync are added per login.
/// </summary>
public sealed class GameUpdatesPush : ILoginPush
{
    // Nothing in the configuration the client is sent depends on where resources are served from.
    private static readonly Uri RESOURCES = new("http://127.0.0.1/AssetBundles/");

    // Built once from a set of its own, which nothing else reads; writing it changes nothing.
    private readonly ContentSet _content = new();
    private readonly GameUpdates _entities;
    private readonly bool _shortTimings;

    /// <param name="shortTimings">Sends the client configuration whose waits and intervals suit tests.</param>
    public GameUpdatesPush(bool shortTimings = false)
    {
        _entities = ContentGameUpdates.Build(_content);
        _shortTimings = shortTimings;
    }

    public bool SendsGameUpdates => true;

    public IEnumerable<IApiObj> Messages(LoginContext login)
    {
        ArgumentNullException.ThrowIfNull(login);
        yield return Build(login);
    }

    private GameUpdates Build(LoginContext login)
    {
        DateTime now = login.ServerTimeUtc;
        var config = new ConfigurationFixture(_content, RESOURCES, now);
        return new GameUpdates
        {
            GameEntityVersion = _entities.GameEntityVersion,
            GameEntityChecksum = _entities.GameEntityChecksum,
            Entities = _entities.Entities,
            LastSyncTime = _entities.LastSyncTime,
            GlobalConfiguration = GlobalConfigurationFixture.Build(config, now, _shortTimings),
            LastLocalizationSyncTime = LocalizationFixture.LastChange,
            LocalizedTexts = LocalizationFixture.ChangedSince(login.Request.LastLocalizationSyncTime),
            ClientConfigOverrides = ClientConfigOverridesFixture.Build(),
        };
    }
}
