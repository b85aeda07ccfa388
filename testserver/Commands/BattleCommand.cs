using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using QZ.TestServer.Battle;
using QZ.TestServer.Content;

namespace QZ.TestServer.Commands;

/// <summary>Runs a ladder battle between two computer sides to its end and prints its checksums and outcome.</summary>
public static class BattleCommand
{
    public const string Name = "battle";

    public const string Usage = "usage: QZ.TestServer battle --seed S [--deck0 NAME] [--deck1 NAME] [--every N] [--restore-at T]";

    /// <summary>0 after a battle or help; 2 with the usage line on <paramref name="error"/> for wrong arguments.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var content = new ContentSet();
        BattleOptions? options = BattleOptions.Parse(args, content, out bool help);
        if (help)
        {
            output.WriteLine(Usage);
            output.WriteLine($"decks: {string.Join(' ', content.Decks.Select(d => d.Name))} (default {ContentSet.DefaultDeck0} and {ContentSet.DefaultDeck1})");
            output.WriteLine($"N defaults to {BattleOptions.DefaultEvery}; T is a tick at which a snapshot is taken and replayed.");
            return 0;
        }

        if (options is null)
        {
            error.WriteLine(Usage);
            return 2;
        }

        var run = new BattleRun(options, content, error);
        run.Run();
        foreach (string line in run.Lines)
        {
            output.WriteLine(line);
        }

        return 0;
    }
}
