namespace QZ.TestServer.Scripting;

/// <summary>What the server does with a web-socket upgrade request.</summary>
public enum UpgradeFault
{
    None = 0,

    /// <summary>Answers 503 and never upgrades.</summary>
    Refuse = 1,

    /// <summary>Never answers; the request waits until the client gives up or the server stops.</summary>
    Hang = 2,
}
