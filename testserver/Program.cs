/*
 * Builds the command tree of serve, battle and cards and runs the one the arguments name. Main
 * adds the process-wide setup and the real console, while Run takes its writers as parameters and
 * can be called without either.
 */
using System;
using System.Collections.Generic;
using System.CommandLine;
using System.CommandLine.Help;
using System.IO;
using QZ.TestServer.Commands;
using QZ.TestServer.Content;

namespace QZ.TestServer;

public static class Program
{
    public const string Name = "QZ.TestServer";

    public static int Main(string[] args)
    {
        // Must come before Run: the mask affects only files created after it is set.
        PrivateFiles.RestrictCreation();
        return Run(args, Console.Out, Console.Error);
    }

    /// <summary>0 after a command or help, 1 when <c>serve</c> cannot start; 2 with what was wrong on <paramref name="error"/> for wrong arguments.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var content = new ContentSet();
        var root = new Command(Name, "A loopback game server for tests and local play on 127.0.0.1.")
        {
            new HelpOption(),
            ServeCommand.Create(options => ServeCommand.Serve(options, output, error)),
            BattleCommand.Create(content, options => BattleCommand.Play(options, content, output, error)),
            CardsCommand.Create(content, output),
        };
        // Subcommands get their own help option, so help can be asked of each command as well as
        // the root.
        foreach (Command command in root.Subcommands)
        {
            command.Add(new HelpOption());
        }

        // Reached when no subcommand is named.
        root.SetAction(_ =>
        {
            error.WriteLine($"{Name}: name a command: serve, battle or cards (see '{Name} --help').");
            return Switches.WrongArguments;
        });
        return Switches.Invoke(root, args, output, error);
    }
}
