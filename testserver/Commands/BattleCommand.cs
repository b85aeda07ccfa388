using System;
using System.Collections.Generic;
using System.CommandLine;
using System.Globalization;
using System.IO;
using System.Linq;
using QZ.TestServer.Battle;
using QZ.TestServer.Content;

namespace QZ.TestServer.Commands;

/// <summary>Runs a ladder battle between two computer sides to its end and prints its checksums and outcome.</summary>
public static class BattleCommand
{
    public const string Name = "battle";

    /// <summary>0 after a battle or help; 2 with what was wrong on <paramref name="error"/> for wrong arguments.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        return Program.Run([Name, .. args], output, error);
    }

    /// <summary>The command; <paramref name="play"/> runs the battle the switches describe and gives the exit code.</summary>
    public static Command Create(ContentSet content, Func<BattleOptions, int> play)
    {
        ArgumentNullException.ThrowIfNull(play);
        ArgumentNullException.ThrowIfNull(content);
        string decks = string.Join(", ", content.Decks.Select(d => d.Name));
        Option<uint> seed = Switches.Create<uint>("--seed", "S", "Required: seed of the battle and of both computer sides, 0 to 4294967295.", text =>
        {
            (long value, string? problem) = Switches.WholeNumber(text, 0, uint.MaxValue, "a seed from 0 to 4294967295");
            return ((uint)value, problem);
        });
        Option<string> deck0 = DeckSwitch("--deck0", "Deck of player 0, in any case.", ContentSet.DefaultDeck0, content, decks);
        Option<string> deck1 = DeckSwitch("--deck1", "Deck of player 1, in any case.", ContentSet.DefaultDeck1, content, decks);
        Option<int> every = Switches.Create<int>("--every", "N", "Print the state checksum every N ticks.", text =>
        {
            (long value, string? problem) = Switches.WholeNumber(text, 1, int.MaxValue, "a positive number");
            return ((int)value, problem);
        });
        every.DefaultValueFactory = _ => BattleOptions.DefaultEvery;
        Option<long?> restoreAt = Switches.Create<long?>("--restore-at", "T", "Take a snapshot at tick T, play on, restore it and replay: the lines must not change.", text =>
        {
            (long value, string? problem) = Switches.WholeNumber(text, 0, long.MaxValue, "a tick (0 or more)");
            return (value, problem);
        });

        var command = new Command(Name, $"Plays a ladder battle between two computer sides to its end and prints its checksums and outcome. Decks: {decks}.")
        {
            seed, deck0, deck1, every, restoreAt,
        };
        Switches.Require(command, seed, "every battle needs a seed");
        command.SetAction(result => play(new BattleOptions(
            result.GetValue(seed), result.GetValue(deck0)!, result.GetValue(deck1)!, result.GetValue(every), result.GetValue(restoreAt))));
        return command;
    }

    /// <summary>Plays the battle, prints its lines on <paramref name="output"/> and says on <paramref name="error"/> when no restore took place.</summary>
    public static int Play(BattleOptions options, ContentSet content, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        var run = new BattleRun(options, content, error);
        run.Run();
        foreach (string line in run.Lines)
        {
            output.WriteLine(line);
        }

        if (options.RestoreAt is long tick && !run.Restored)
        {
            error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"--restore-at: the battle ended at tick {run.Ticks}, before tick {tick}; no restore took place."));
        }

        return 0;
    }

    // Deck names match whatever their case; the battle gets the name as the content set spells it.
    private static Option<string> DeckSwitch(string name, string description, string fallback, ContentSet content, string decks)
    {
        Option<string> option = Switches.Create<string>(name, "NAME", description, text =>
        {
            ContentDeck? deck = content.Decks.FirstOrDefault(d => string.Equals(d.Name, text, StringComparison.OrdinalIgnoreCase));
            return deck is null ? (string.Empty, $"no deck named '{text}' (decks: {decks})") : (deck.Name, null);
        });
        option.DefaultValueFactory = _ => fallback;
        return option;
    }
}
