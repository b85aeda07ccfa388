using QZ.Client.Net.Session;

namespace QZ.Client.Flows.Ports;

/// <summary>What the flows read of the session.</summary>
public interface ISessionInfo
{
    string? PlayerId { get; }

    /// <summary>Matching is blocked before a maintenance break.</summary>
    bool DisableMatching { get; }

    /// <summary>The account was created in this session.</summary>
    bool NewUser { get; }
}

public sealed class SessionModelInfo : ISessionInfo
{
    private readonly SessionModel _session;

    public SessionModelInfo(SessionModel session)
    {
        _session = session;
    }

    public string? PlayerId => _session.PlayerId;

    public bool DisableMatching => _session.DisableMatching;

    public bool NewUser => _session.NewUser;
}

/// <summary>No session yet: no player.</summary>
public sealed class NoSessionInfo : ISessionInfo
{
    public string? PlayerId => null;

    public bool DisableMatching => false;

    public bool NewUser => false;
}
