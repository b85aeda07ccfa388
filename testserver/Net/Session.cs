using System.Net;
using QZ.TestServer.Accounts;

namespace QZ.TestServer.Net;

/// <summary>One login session: its id, the datagram key and, once the client said hello over UDP, its address.</summary>
public sealed class Session
{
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

    /// <summary>Where the client's datagrams come from, once a signed connect request arrived.</summary>
    public IPEndPoint? UdpEndPoint { get; internal set; }
}
