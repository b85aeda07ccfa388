using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Debug.Match;

/// <summary>
/// How the match section's lists map onto the stored match test settings. Multi-select lists keep 1-based option
/// positions in the order they were chosen; option p of an enumeration list is its p-th value in ascending order.
/// </summary>
public static class MatchTestRules
{
    // The two fixed lists are text keys, in list order (the position is the value).
    public const string LetServerDecide = "strDebugLetServerDecide";
    public const string IgnoreCost = "strDebugIgnoreCost";
    public const string DontIgnoreCost = "strDebugDontIgnoreCost";

    public static IReadOnlyList<string> EnergyCostOptions { get; } = [LetServerDecide, IgnoreCost, DontIgnoreCost];

    public static IReadOnlyList<string> LobbyOptions { get; } = ["strDebugDontForceLobby", "strDebugNewLobby", "strDebugTamagotchiLobby"];

    public static IReadOnlyList<GameType> GameTypes { get; } = Ascending<GameType>();

    public static IReadOnlyList<GameFlag> GameFlags { get; } = Ascending<GameFlag>();

    public static IReadOnlyList<BotFlag> BotFlags { get; } = Ascending<BotFlag>();

    /// <summary>The shown texts of a list of keys.</summary>
    public static IReadOnlyList<string> Texts(IReadOnlyList<string> keys, Func<string, string> text)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(text);
        return [.. keys.Select(text)];
    }

    public static IReadOnlyList<string> Names<T>(IReadOnlyList<T> values)
        where T : struct, Enum => [.. values.Select(static v => v.ToString())];

    /// <summary>The stored game types as positions (position v is value v), in stored order; unknown values are left out.</summary>
    public static List<int> GameTypePositions(MatchTestSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return [.. (settings.AllowedGameTypes ?? []).Select(static t => (int)t).Where(static p => p >= 1 && p <= GameTypes.Count).Distinct()];
    }

    /// <summary>The chosen positions as game types; an empty choice stores an empty list.</summary>
    public static List<GameType> GameTypesAt(IEnumerable<int> positions) =>
        [.. positions.Where(static p => p >= 1 && p <= GameTypes.Count).Select(static p => (GameType)p)];

    /// <summary>The stored game flags as positions; none selected while none is stored. None (position 1) counts as contained.</summary>
    public static List<int> GameFlagPositions(MatchTestSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return settings.TestGameFlags is { } flags ? Contained(GameFlags, (int)flags, static f => (int)f) : [];
    }

    public static List<int> BotFlagPositions(MatchTestSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return Contained(BotFlags, (int)settings.BotFlags, static f => (int)f);
    }

    /// <summary>The OR of the chosen flags; present even when it is 0.</summary>
    public static GameFlag GameFlagsAt(IEnumerable<int> positions) => (GameFlag)Or(GameFlags, positions, static f => (int)f);

    public static BotFlag BotFlagsAt(IEnumerable<int> positions) => (BotFlag)Or(BotFlags, positions, static f => (int)f);

    /// <summary>A decimal 32-bit card id, or none for anything else (an empty field among them).</summary>
    public static int? MandatoryCard(string? text) =>
        int.TryParse(QZ.Client.Debug.Panel.DebugEditors.Clean(text), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id) ? id : null;

    public static string MandatoryCardText(int? id) => id?.ToString(CultureInfo.InvariantCulture) ?? string.Empty;

    /// <summary>0 lets the server decide, 1 ignores costs, 2 does not.</summary>
    public static int EnergyCostChoice(bool letServerDecide, bool ignoreEnergyCost) => letServerDecide ? 0 : ignoreEnergyCost ? 1 : 2;

    /// <summary>The lobby list's position for a stored forcing: 1 new, 2 old, 0 none.</summary>
    public static int LobbyChoice(bool? forced) => forced switch
    {
        true => 1,
        false => 2,
        null => 0,
    };

    private static List<T> Ascending<T>()
        where T : struct, Enum => [.. Enum.GetValues<T>().Distinct().OrderBy(static v => Convert.ToInt64(v, CultureInfo.InvariantCulture))];

    private static List<int> Contained<T>(IReadOnlyList<T> values, int stored, Func<T, int> value)
    {
        var positions = new List<int>();
        for (int i = 0; i < values.Count; i++)
        {
            int v = value(values[i]);
            if ((stored & v) == v)
            {
                positions.Add(i + 1);
            }
        }

        return positions;
    }

    private static int Or<T>(IReadOnlyList<T> values, IEnumerable<int> positions, Func<T, int> value)
    {
        int result = 0;
        foreach (int p in positions)
        {
            if (p >= 1 && p <= values.Count)
            {
                result |= value(values[p - 1]);
            }
        }

        return result;
    }
}
