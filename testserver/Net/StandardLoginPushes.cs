using System.Collections.Generic;
using QZ.TestServer.Assets;
using QZ.TestServer.PlayerAccount;

namespace QZ.TestServer.Net;

/// <summary>
/// The pushes a served login gets, in order: the game updates, the player information, the scheduled events. The
/// client waits for the first two alongside each other; the events are read once the lobby opens.
/// </summary>
public static class StandardLoginPushes
{
    /// <param name="shortTimings">Sends the client configuration whose waits and intervals suit tests.</param>
    /// <param name="assets">The asset host whose resources the game updates announce, when one runs.</param>
    /// <param name="uploads">The address the configuration names for the client's uploads, when the server takes them.</param>
    public static IReadOnlyList<ILoginPush> Create(bool shortTimings = false, AssetHost? assets = null, System.Func<System.Uri?>? uploads = null) =>
        [new GameUpdatesPush(shortTimings, assets) { UploadUrl = uploads }, new PlayerInfoPush(), new ScheduledEventsPush()];
}
