using System;
using System.Collections.Generic;
using QZ.Common.Shared.API;
using QZ.TestServer.Config;
using QZ.TestServer.Content;

namespace QZ.TestServer.Net;

/// <summary>
/// Sends the configuration fixture's scheduled events after every login: one event of each kind, running at the
/// server time of that login; an e-sports login gets the e-sports desk's events in their place, when one is given (the
/// e-sports app has no wars and no gold-priced tournaments).
/// </summary>
public sealed class ScheduledEventsPush : ILoginPush
{
    // Nothing in the events depends on where resources are served from.
    private static readonly Uri RESOURCES = new("http://127.0.0.1/AssetBundles/");

    private readonly ContentSet _content = new();

    public bool SendsGameUpdates => false;

    /// <summary>The desk whose events an e-sports login is shown besides the fixture's; none shows the fixture's only.</summary>
    public Money.EsportsDesk? Esports { get; init; }

    public IEnumerable<IApiObj> Messages(LoginContext login)
    {
        ArgumentNullException.ThrowIfNull(login);
        ScheduledEvents events = new ConfigurationFixture(_content, RESOURCES, login.ServerTimeUtc).ScheduledEvents;
        if (Esports is { } esports && login.Request.AppId == QZ.Common.AppId.OrvelleEsports)
        {
            events.Events = esports.Events(login.ServerTimeUtc);
        }

        yield return events;
    }
}
