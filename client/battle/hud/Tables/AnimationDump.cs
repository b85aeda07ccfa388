using System;
using System.Collections.Generic;

namespace QZ.Client.Battle.Hud.Tables;

/// <summary>The dumps' line end and indent, and the list copy both forms share: new lists, order kept, absent stays absent.</summary>
internal static class AnimationDump
{
    public const string LineEnd = "\r\n";

    public static string Prefix(int level) => level <= 0 ? string.Empty : new string('\t', level);

    public static List<TOut>? Convert<TIn, TOut>(List<TIn>? source, Func<TIn, TOut> convert)
    {
        if (source is null)
        {
            return null;
        }

        var copy = new List<TOut>(source.Count);
        foreach (TIn item in source)
        {
            // A hole in a table from the wire is left out rather than failing the whole copy.
            if (item is not null)
            {
                copy.Add(convert(item));
            }
        }

        return copy;
    }
}
