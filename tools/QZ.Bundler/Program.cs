using System;
using System.Diagnostics;

namespace QZ.Bundler;

internal static class Program
{
    /// <summary>QZ.Bundler [--force] &lt;output folder&gt;: generates the art when stale and packs the bundles.</summary>
    private static int Main(string[] args)
    {
        bool force = Array.IndexOf(args, "--force") >= 0;
        string[] rest = Array.FindAll(args, a => a != "--force");
        if (rest.Length != 1)
        {
            Console.Error.WriteLine("usage: QZ.Bundler [--force] <output folder>");
            return 2;
        }

        var clock = Stopwatch.StartNew();
        bool ran = Pipeline.Ensure(rest[0], force);
        Console.WriteLine(ran ? $"bundles written to {rest[0]} in {clock.ElapsedMilliseconds} ms" : $"bundles in {rest[0]} are up to date");
        return 0;
    }
}
