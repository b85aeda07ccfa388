using System.Collections.Generic;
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

    public const string Usage = "usage: QZ.TestServer cards [--help]";

    /// <summary>0 after listing or help; 2 with the usage line on <paramref name="error"/> for anything else.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error)
    {
        if (args.Count == 1 && args[0] is "--help" or "-h")
        {
            output.WriteLine(Usage);
            return 0;
        }

        if (args.Count != 0)
        {
            error.WriteLine(Usage);
            return 2;
        }

        var set = new ContentSet();
        Write(set, output);
        return 0;
    }

    /// <summary>"card ID NAME TYPE cost C" lines, then "deck NAME [default0|default1] CARD:LEVEL ..." lines.</summary>
    public static void Write(ContentSet set, TextWriter output)
    {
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
