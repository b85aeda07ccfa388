using System.Net;
using QZ.Protocol.Wire;
using QZ.TestServer.Accounts;

namespace QZ.TestServer.Net;

/// <summary>One login session: its id, the datagram key and, once the client said hello over UDP, its address.</summary>
public sealed class Session
{
    private readonly UdpReplayFilter?[] _filters = new UdpReplayFilter?[2];

    internal Session(string sessionId, byte[] udpHashKey, Account account, ClientConnection connection)
    {
        SessionId = sessionId;
        UdpHashKey = udpHashKey;
        Account = account;
        Connection = connection;
    }

    /// <summary>32 lowercase hexadecimal digits: the GUID text both datagram versions take.</summary>
    public string SessionId { get; }

    public Account Account { get; }

    public string PlayerId => Account.PlayerId;

    internal byte[] UdpHashKey { get; }

    internal ClientConnection Connection { get; }

    /// <summary>The replay filter of the session's datagrams of one version, made on first use.</summary>
    internal UdpReplayFilter ReplayFilter(int version, IUdpMessageHandler codec)
    {
        lock (_filters)
        {
            int slot = version == 2 ? 1 : 0;
            return _filters[slot] ??= new UdpReplayFilter(version, codec.CreateSessionIdBytes(SessionId), timeProvider: Connection.Time);
        }
    }

    /// <summary>Where the client's datagrams come from, once a signed connect request arrived.</summary>
    public IPEndPoint? UdpEndPoint { get; internal set; }

    /// <summary>The datagram version of the client's connect request; the server's datagrams use it too.</summary>
    public int UdpVersion { get; internal set; } = 1;
}
