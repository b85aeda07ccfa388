using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.TestServer.Content;

namespace QZ.TestServer.Battle;

/// <summary>The switches of the battle command, checked against the content set.</summary>
public sealed record BattleOptions(uint Seed, string Deck0, string Deck1, int Every, long? RestoreAt)
{
    public const int DefaultEvery = 250;

    /// <summary>
    /// The options, or null with <paramref name="help"/> telling whether help was asked for; a null result
    /// without help means the arguments were wrong.
    /// </summary>
    public static BattleOptions? Parse(IReadOnlyList<string> args, ContentSet content, out bool help)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(content);
        help = false;
        uint? seed = null;
        string deck0 = ContentSet.DefaultDeck0;
        string deck1 = ContentSet.DefaultDeck1;
        int every = DefaultEvery;
        long? restoreAt = null;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string name = args[i];
            if (name is "--help" or "-h")
            {
                help = args.Count == 1;
                return null;
            }

            // Every switch takes one value and may be given once.
            if (i + 1 >= args.Count || !seen.Add(name))
            {
                return null;
            }

            string value = args[++i];
            switch (name)
            {
                case "--seed" when uint.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out uint s):
                    seed = s;
                    break;
                case "--deck0" when content.FindDeck(value) is not null:
                    deck0 = value;
                    break;
                case "--deck1" when content.FindDeck(value) is not null:
                    deck1 = value;
                    break;
                case "--every" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0:
                    every = n;
                    break;
                case "--restore-at" when long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long t):
                    restoreAt = t;
                    break;
                default:
                    return null;
            }
        }

        return seed is { } chosen ? new BattleOptions(chosen, deck0, deck1, every, restoreAt) : null;
    }
}
