using System;
using System.Collections.Generic;
using System.Linq;

namespace QZ.App.Tests;

/// <summary>
/// The switches the tests start the program with. A fresh data folder starts as a new player, tutorial first; the
/// tests' runs play as a seasoned account unless they choose the accounts themselves or host no server.
/// </summary>
internal static class ProgramArgs
{
    public const string Seasoned = "--seasoned";

    // A run that names its accounts, plays on another server or opens no lobby keeps its own switches.
    private static readonly string[] Choosing = [Seasoned, "--tutorial", "--server", "--battle", "--help", "-h", "-?", "--version"];

    /// <summary><paramref name="args"/>, with <see cref="Seasoned"/> added where the run lets the hosted server choose.</summary>
    public static string[] WithSeasoned(IEnumerable<string> args)
    {
        ArgumentNullException.ThrowIfNull(args);
        string[] given = [.. args];
        return given.Any(a => Choosing.Contains(a, StringComparer.Ordinal)) ? given : [.. given, Seasoned];
    }
}
