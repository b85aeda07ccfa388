using System;
using QZ.Common.Shared.API;

namespace QZ.Tests.Integration;

/// <summary>The test's side of the simulated server: it sees what the client sends and answers after a delay.</summary>
public interface IServerSimulator
{
    /// <summary>Plays <paramref name="message"/> back to the client after <paramref name="delayMs"/>; returns at once.</summary>
    void ServerResponse(int delayMs, IApiObj message, Action? action = null);

    /// <summary>Raised on the sender's thread, before its send returns, for every message the client sends.</summary>
    event Action<IApiObj> ClientMessageSent;
}
