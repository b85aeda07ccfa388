using System;
using System.Collections.Generic;
using QZ.Common.Shared.API;
using QZ.TestServer.Config;
using QZ.TestServer.Content;

namespace QZ.TestServer.Net;

/// <summary>
/// Sends the configuration fixture's scheduled events after every login: one event of each kind, running at the
/// server time of that login.
/// </summary>
public sealed class ScheduledEventsPush : ILoginPush
{
    // Nothing in the events depends on where resources are served from.
    private static readonly Uri RESOURCES = new("http://127.0.0.1/AssetBundles/");

    private readonly ContentSet _content = new();

    public bool SendsGameUpdates => false;

    public IEnumerable<IApiObj> Messages(LoginContext login)
    {
        yield return new ConfigurationFixture(_content, RESOURCES, login.ServerTimeUtc).ScheduledEvents;
    }
}
