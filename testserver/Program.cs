using System;
using QZ.TestServer.Commands;

namespace QZ.TestServer;

public static class Program
{
    public const string Usage = "usage: QZ.TestServer [cards [--help] | battle --seed S ... | battle --help]";

    public static int Main(string[] args)
    {
        if (args.Length == 0)
        {
            Console.Error.WriteLine("QZ.TestServer: nothing to serve yet.");
            return 0;
        }

        if (args[0] == BattleCommand.Name)
        {
            return BattleCommand.Run(args[1..], Console.Out, Console.Error);
        }

        if (args[0] == CardsCommand.Name)
        {
            return CardsCommand.Run(args[1..], Console.Out, Console.Error);
        }

        if (args.Length == 1 && args[0] is "--help" or "-h")
        {
            Console.Out.WriteLine(Usage);
            return 0;
        }

        Console.Error.WriteLine(Usage);
        return 2;
    }
}
