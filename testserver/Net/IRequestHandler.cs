using System.Collections.Generic;
using QZ.Common.Shared.API;

namespace QZ.TestServer.Net;

/// <summary>
/// Answers the requests of one area (money, say) after login. Handlers run in their order in
/// <see cref="LoopbackServerOptions.RequestHandlers"/>, after a scripted answer and the built-in messages; the first
/// that takes a request answers it.
/// </summary>
public interface IRequestHandler
{
    /// <summary>The messages to send in answer, in order (none is fine); null when the request is not this handler's.</summary>
    IReadOnlyList<IApiObj>? Answer(IApiObj request, RequestContext context);
}

/// <summary>Whose request a handler answers.</summary>
public sealed record RequestContext(string PlayerId, string SessionId);
