namespace QZ.TestServer.Assets;

/// <summary>What the asset host does to one file instead of serving it plainly.</summary>
public enum AssetFault
{
    None,

    /// <summary>404.</summary>
    NotFound,

    /// <summary>500.</summary>
    ServerError,

    /// <summary>The body has one byte flipped (same length).</summary>
    FlipByte,

    /// <summary>The full length is announced, half the body is sent, then the connection is cut.</summary>
    ShortBody,

    /// <summary>The headers are sent, then nothing until the client gives up.</summary>
    Stall,

    /// <summary>The body comes a small piece at a time, one piece per <see cref="AssetHostOptions.TrickleInterval"/>.</summary>
    Trickle,
}
