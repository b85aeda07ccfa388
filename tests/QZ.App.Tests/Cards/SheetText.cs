/*
 * Turns a content set into one text that can be compared line by line. All walks the cards at each
 * level and Sheet builds each one, while Rows collects the ids of spawned entities into a shared
 * set; All then prints those that are not cards themselves. Components come through a delegate, so
 * the same card list can be rendered from served definitions or from decoded ones. Numbers are
 * formatted with the invariant culture and lines end in "\n", which keeps the text the same on
 * each machine.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.TestServer.Content;

namespace QZ.App.Tests.Cards;

/// <summary>
/// Stat sheets as reviewable text: one line per row (kind, value, original, upgrade, entity, numbers), a spawned
/// entity's sheet indented under its row; a build that fails reads "fails:" and its message.
/// </summary>
internal static class SheetText
{
    public static readonly int[] Levels = [1, 9];

    /// <summary>
    /// The dictionary is built once and kept by the returned function; two entities with one id
    /// would throw here. An unknown id and an entity without components both give null.
    /// </summary>
    public static Func<int, IEnumerable<IGameComponent>?> From(ContentSet content)
    {
        var byId = content.Entities.ToDictionary(e => e.GameEntityId);
        return id => byId.TryGetValue(id, out GameEntity? entity) ? entity.Components?.Where(c => c is not null).Select(c => c!) : null;
    }

    /// <summary>The cards of the set and every entity their sheets name, each at both levels.</summary>
    public static string All(ContentSet content, Func<int, IEnumerable<IGameComponent>?> components)
    {
        var text = new StringBuilder();
        // Sorted, so the spawned part comes out by ascending id whatever the order in which the
        // rows named them.
        var spawned = new SortedSet<int>();
        foreach (GameEntity card in content.Cards)
        {
            foreach (int level in Levels)
            {
                text.Append(Sheet("card " + card.GameEntityName, card.GameEntityId, level, components, spawned));
            }
        }

        // The set is being enumerated here, so Sheet gets null instead of it: adding an id now
        // would throw. What these entities spawn in turn still appears as nested rows, but gets no
        // sheet of its own.
        foreach (int id in spawned.Except(content.Cards.Select(c => c.GameEntityId)))
        {
            foreach (int level in Levels)
            {
                text.Append(Sheet("spawned", id, level, components, null));
            }
        }

        return text.ToString();
    }

    private static string Sheet(string what, int id, int level, Func<int, IEnumerable<IGameComponent>?> components, SortedSet<int>? spawned)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{what} {id} level {level}\n");
        var warnings = new List<string>();
        // A definition that cannot be built costs its own sheet only: the heading stays, the
        // message follows it, and the remaining cards are still printed.
        try
        {
            CardProperties sheet = CardPropertyBuilder.Create(components, null, NumberFormatInfo.InvariantInfo, warnings.Add).Build(id, level, level, false, GameFlag.None, AppId.Orvelle);
            Rows(text, sheet.Properties, "  ", spawned);
            // The sheet's own warnings come first, then those the builder reported through the
            // callback.
            foreach (string warning in sheet.WarnningMessages.Concat(warnings))
            {
                text.Append("  warns: ").Append(warning).Append('\n');
            }
        }
        catch (CardDefinitionException error)
        {
            text.Append("  fails: ").Append(error.Message).Append('\n');
        }

        return text.ToString();
    }

    private static void Rows(StringBuilder text, List<CardPropertyModel> rows, string indent, SortedSet<int>? spawned)
    {
        foreach (CardPropertyModel r in rows)
        {
            // Id 0 means that the row names no entity. Nested rows pass through here too, so ids
            // from any depth are collected.
            if (r.EntityId != 0)
            {
                spawned?.Add(r.EntityId);
            }

            text.Append(indent).Append(Row(r)).Append('\n');
            if (r.SpawnProperies is { } sub)
            {
                Rows(text, sub, indent + "    ", spawned);
            }
        }
    }

    /// <summary>
    /// Missing values print as "-", so the columns keep their places. A row with value 5, minimum 5
    /// and nothing else ends in "5 | - | - | entity 0 | min 5".
    /// </summary>
    public static string Row(CardPropertyModel r) => string.Join(
        " | ",
        r.Type,
        r.Value,
        r.OriginalValue ?? "-",
        r.UpgradeValue ?? "-",
        "entity " + r.EntityId.ToString(CultureInfo.InvariantCulture),
        Numbers(r));

    /// <summary>
    /// Null numbers are left out but 0 is printed, so "min 0" and no "min" at all are different
    /// results.
    /// </summary>
    private static string Numbers(CardPropertyModel r)
    {
        var parts = new List<string>();
        Add("min", r.MinValue);
        Add("max", r.MaxValue);
        Add("up", r.MinUpgradeValue);
        Add("upmax", r.MaxUpgradeValue);
        Add("x", r.Duplications);
        if (r.MinvalueFloat is { } f)
        {
            // The "R" format writes a float so that it reads back as the same value, so small
            // differences are not rounded away.
            parts.Add("minf " + f.ToString("R", CultureInfo.InvariantCulture));
        }

        if (r.MinUpgradeValueFloat is { } g)
        {
            parts.Add("upf " + g.ToString("R", CultureInfo.InvariantCulture));
        }

        if (r.DisplayFieldName is { } label)
        {
            parts.Add("label " + label);
        }

        return string.Join(" ", parts);

        void Add(string name, int? value)
        {
            if (value is { } v)
            {
                parts.Add(name + " " + v.ToString(CultureInfo.InvariantCulture));
            }
        }
    }
}
