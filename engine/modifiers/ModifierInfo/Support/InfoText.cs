using System.Collections.Generic;
using System.Text;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem.Components.ModifierInfo;

/// <summary>The parts of the infos' one-line debug texts.</summary>
internal static class InfoText
{
    /// <summary>
    /// The value at the set level, level 1 when none is set. A log line never fails: an absent value or a
    /// level below 1 prints as nothing.
    /// </summary>
    public static string At(LevelValue<int>? value) =>
        Level(value) is int level ? value!.GetValue(level).ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Empty;

    public static string At(LevelValue<Fix64>? value) =>
        Level(value) is int level ? value!.GetValue(level).ToString() : string.Empty;

    public static string Ids(List<int>? ids) => ComponentText.Join(ids);

    public static string Candidates(List<int>[]? candidates)
    {
        var text = new StringBuilder();
        foreach (List<int> list in candidates ?? [])
        {
            text.Append('(').Append(ComponentText.Join(list)).Append(')');
        }

        return text.ToString();
    }

    private static int? Level<T>(LevelValue<T>? value)
        where T : struct
    {
        if (value is null)
        {
            return null;
        }

        int level = value.Level ?? 1;
        return level >= 1 ? level : null;
    }
}
