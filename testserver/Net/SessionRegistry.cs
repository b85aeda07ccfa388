using System.Collections.Generic;
using System.Linq;

namespace QZ.TestServer.Net;

/// <summary>The live sessions, by session id (for datagrams) and by player (one session per player).</summary>
internal sealed class SessionRegistry
{
    private readonly Dictionary<string, Session> _bySession = new();
    private readonly Dictionary<string, Session> _byPlayer = new();
    private readonly Dictionary<string, Session> _lastByPlayer = new();
    private readonly object _lock = new();

    /// <summary>Registers <paramref name="session"/> and returns the session it replaces for the same player, if any.</summary>
    public Session? Add(Session session)
    {
        lock (_lock)
        {
            _byPlayer.TryGetValue(session.PlayerId, out Session? previous);
            if (previous is not null)
            {
                _bySession.Remove(previous.SessionId);
            }

            _bySession[session.SessionId] = session;
            _byPlayer[session.PlayerId] = session;
            _lastByPlayer[session.PlayerId] = session;
            return previous;
        }
    }

    public void Remove(Session session)
    {
        lock (_lock)
        {
            _bySession.Remove(session.SessionId);
            if (_byPlayer.TryGetValue(session.PlayerId, out Session? current) && ReferenceEquals(current, session))
            {
                _byPlayer.Remove(session.PlayerId);
            }
        }
    }

    public Session? BySessionId(string sessionId)
    {
        lock (_lock)
        {
            return _bySession.GetValueOrDefault(sessionId);
        }
    }

    /// <summary>The player's live session, or else the last one it had in this run.</summary>
    public Session? LastOf(string playerId)
    {
        lock (_lock)
        {
            return _byPlayer.GetValueOrDefault(playerId) ?? _lastByPlayer.GetValueOrDefault(playerId);
        }
    }

    public IReadOnlyList<Session> Live
    {
        get
        {
            lock (_lock)
            {
                return _bySession.Values.ToArray();
            }
        }
    }
}
