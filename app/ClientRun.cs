using System;
using QZ.Client.App;
using QZ.Client.Core.Logging;
using QZ.Common.Shared.API;

namespace QZ.App;

/// <summary>What the program chooses for one run of the client, in place of the areas' defaults.</summary>
/// <param name="Server">Where the client connects in this run; never saved.</param>
/// <param name="DataFolder">The folder of the client's keys, preferences and saved records.</param>
public sealed record ClientRun(RuntimeServerSettings Server, string DataFolder)
{
    /// <summary>The key of the hosted server's places stand-in; none leaves the street field plain text.</summary>
    public string? PlacesKey { get; init; }

    /// <summary>The hosted server's log collector; none sends no logs.</summary>
    public RemoteLogSettings? RemoteLog { get; init; }

    /// <summary>The one clock of client and hosted server; none keeps the system's.</summary>
    public TimeProvider? Time { get; init; }

    /// <summary>The clock of the waits for work and answers where <see cref="Time"/> may run faster than real time; none uses <see cref="Time"/>.</summary>
    public TimeProvider? WaitTime { get; init; }

    /// <summary>The environment the client runs in; under Prod the match test settings never go out.</summary>
    public QZ.Common.Environment Environment { get; init; } = QZ.Common.Environment.Dev;

    /// <summary>The client's flavour: the login's app id, the lobby and the popup catalogue it reads.</summary>
    public QZ.Common.AppId Flavour { get; init; } = QZ.Common.AppId.Orvelle;

    /// <summary>The server was named at the start (<c>--server</c>, the stored server file), not hosted: it wins over a developer's choice.</summary>
    public bool ServerNamed { get; init; }

    /// <summary>The test profile automation replays (<c>--test-profile</c>) and the code it ends with; none for a run with someone at the device.</summary>
    public AutomationRun? Automation { get; init; }

    /// <summary>The shipped art the screens draw from, when the program began reading it early; none reads it when first asked.</summary>
    public QZ.Client.Ui.Build.ShippedBundleArtSource? Art { get; init; }

    /// <summary>The match test settings of the hosted server's test switches; none without them.</summary>
    public MatchTestSettings? MatchTest { get; init; }
}
