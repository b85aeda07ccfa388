using System;
using QZ.Common.Log;

namespace QZ.Protocol.Battle;

/// <summary>The checksums that sync, conflict and game-over reports carry.</summary>
public static class BattleChecksums
{
    /// <summary>
    /// Runs one of the simulation's checksums. When it throws, the error is logged as
    /// "Got exception on GameEngine.{name}" and 0 is sent in its place: the server expects the report all the
    /// same and reads 0 as "not computed", so a failed checksum never holds the report back.
    /// </summary>
    public static long OrZero(Func<long> compute, string name, ILogger? log)
    {
        ArgumentNullException.ThrowIfNull(compute);
        try
        {
            return compute();
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            log?.Error("Got exception on GameEngine." + name, error);
            return 0;
        }
    }
}
