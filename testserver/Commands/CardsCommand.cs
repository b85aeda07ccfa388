using System;
using System.Collections.Generic;
using System.CommandLine;
using System.Globalization;
using System.IO;
using System.Linq;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.TestServer.Content;

namespace QZ.TestServer.Commands;

/// <summary>Lists the content set's cards and decks, one per line, for people and scripts alike.</summary>
public static class CardsCommand
{
    public const string Name = "cards";

    /// <summary>0 after listing or help; 2 with what was wrong on <paramref name="error"/> for anything else.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        return Program.Run([Name, .. args], output, error);
    }

    public static Command Create(ContentSet content, TextWriter output)
    {
        var command = new Command(Name, "Lists the cards (card ID NAME TYPE cost C) and then the decks (deck NAME [default0|default1] CARD:LEVEL ...).");
        command.SetAction(_ => Write(content, output));
        return command;
    }

    /// <summary>"card ID NAME TYPE cost C" lines, then "deck NAME [default0|default1] CARD:LEVEL ..." lines.</summary>
    public static void Write(ContentSet set, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(set);
        ArgumentNullException.ThrowIfNull(output);
        var names = new Dictionary<int, string>();
        foreach (GameEntity card in set.Cards)
        {
            names[card.GameEntityId] = card.GameEntityName!;
            int cost = card.Components!.OfType<BaseEnergyCost>().Single().Cost;
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "card {0} {1} {2} cost {3}", card.GameEntityId, card.GameEntityName, card.GameEntityType, cost));
        }

        foreach (ContentDeck deck in set.Decks)
        {
            string role = deck.Name == ContentSet.DefaultDeck0 ? " default0" : deck.Name == ContentSet.DefaultDeck1 ? " default1" : string.Empty;
            IEnumerable<string> cards = deck.Cards.Select(c => string.Format(CultureInfo.InvariantCulture, "{0}:{1}", names[c.CardId], c.Level));
            output.WriteLine($"deck {deck.Name}{role} {string.Join(' ', cards)}");
        }
    }
}
