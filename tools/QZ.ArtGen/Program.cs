/*
 * Runs the generator on the one output folder given and reports the elapsed time; any other
 * argument count prints usage and returns 2.
 */
using System;
using System.Diagnostics;

namespace QZ.ArtGen;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: QZ.ArtGen <output folder>");
            return 2;
        }

        var clock = Stopwatch.StartNew();
        ArtGenerator.Run(args[0]);
        Console.WriteLine($"art written to {args[0]} in {clock.ElapsedMilliseconds} ms");
        return 0;
    }
}
