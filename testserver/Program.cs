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

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>0 after a command or help; 2 with what was wrong on <paramref name="error"/> for wrong arguments.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        var content = new ContentSet();
        var root = new Command(Name, "A loopback game server for tests and local play. It serves nothing over a network yet.")
        {
            new HelpOption(),
            BattleCommand.Create(content, options => BattleCommand.Play(options, content, output, error)),
            CardsCommand.Create(content, output),
        };
        foreach (Command command in root.Subcommands)
        {
            command.Add(new HelpOption());
        }

        root.SetAction(_ =>
        {
            error.WriteLine($"{Name}: nothing to serve yet (commands: battle, cards; see '{Name} --help').");
            return 0;
        });
        return Switches.Invoke(root, args, output, error);
    }
}
