using System.Collections.Generic;
using System.Globalization;
using QZ.Common.Utils;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>The text forms of component dumps: invariant formats and comma-joined lists.</summary>
internal static class ComponentText
{
    public static string Format(string format, params object?[] args) => string.Format(CultureInfo.InvariantCulture, format, args);

    public static string Join<T>(IEnumerable<T>? items) => items.AsDelimited(",");
}
