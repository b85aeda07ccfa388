using System;
using System.IO;
using System.Runtime;

namespace QZ.App;

/// <summary>
/// The runtime's record of the methods a start-up compiled: the next start compiles them ahead, on the other cores,
/// before the start-up asks for them. A first start, or one whose record is missing or unreadable, records one and
/// runs as before; the runtime checks the record itself and ignores one that does not fit this build.
/// </summary>
public static class StartupProfile
{
    /// <summary>The record's name in the data folder.</summary>
    public const string FileName = "startup.jitprofile";

    public static void Start(string folder)
    {
        try
        {
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException)
        {
            // Only the head start is lost.
        }
    }
}
