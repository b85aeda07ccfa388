using System;
using QZ.Client.Net.Session;
using QZ.Common;

namespace QZ.Client.Models.Ports;

/// <summary>What the models read of the session: the resources' resolution and the player's and the address's countries.</summary>
public interface IPlayerSession
{
    ResolutionType ResolutionType { get; }

    string? CountryCode { get; }

    string? IPCountryCode { get; }

    string? IPStateCode { get; }
}

/// <summary>Before any login: no countries, automatic resolution.</summary>
public sealed class NoPlayerSession : IPlayerSession
{
    public ResolutionType ResolutionType => ResolutionType.Automatic;

    public string? CountryCode => null;

    public string? IPCountryCode => null;

    public string? IPStateCode => null;
}

/// <summary>The session model's values, read when asked (the session may be made after the models).</summary>
public sealed class SessionModelPlayerSession : IPlayerSession
{
    private readonly Func<SessionModel?> _session;

    public SessionModelPlayerSession(Func<SessionModel?> session)
    {
        _session = session;
    }

    public ResolutionType ResolutionType => _session()?.ResolutionType ?? ResolutionType.Automatic;

    public string? CountryCode => _session()?.CountryCode;

    public string? IPCountryCode => _session()?.IPCountryCode;

    public string? IPStateCode => _session()?.IPStateCode;
}
