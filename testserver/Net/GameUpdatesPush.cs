using System.Collections.Generic;
using QZ.Common.Shared.API;
using QZ.TestServer.Content;

namespace QZ.TestServer.Net;

/// <summary>Sends the content set's game updates after every login; the login answer then announces them.</summary>
public sealed class GameUpdatesPush : ILoginPush
{
    // Built once from a set of its own, which nothing else reads; writing it changes nothing.
    private readonly GameUpdates _updates = ContentGameUpdates.Build();

    public bool SendsGameUpdates => true;

    public IEnumerable<IApiObj> Messages(LoginContext login)
    {
        yield return _updates;
    }
}
