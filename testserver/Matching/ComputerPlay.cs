namespace QZ.TestServer.Matching;

/// <summary>When the computer takes the second seat of a mode's game.</summary>
public enum ComputerPlay
{
    /// <summary>Never: both seats are players.</summary>
    Never,

    /// <summary>When nobody joins within the bot wait (or at once, or never, as the request's test settings ask).</summary>
    WhenAlone,

    /// <summary>The second seat is a house that defends itself and places no card.</summary>
    Defends,
}
