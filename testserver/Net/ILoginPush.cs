using System.Collections.Generic;
using QZ.Common.Shared.API;

namespace QZ.TestServer.Net;

/// <summary>
/// One step of what the server sends after a successful login answer. The steps run in their order in
/// <see cref="LoopbackServerOptions.LoginPushes"/>; the game updates, the player information and the scheduled
/// events are added here as their messages land.
/// </summary>
public interface ILoginPush
{
    /// <summary>True when this step sends the game updates, so the login answer may announce them.</summary>
    bool SendsGameUpdates { get; }

    IEnumerable<IApiObj> Messages(LoginContext login);
}
