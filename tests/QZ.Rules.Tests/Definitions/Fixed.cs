using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;

namespace QZ.Rules.Tests.Definitions;

/// <summary>A component whose checksum is given, to test the folding apart from any definition.</summary>
internal sealed class Fixed(long? value) : IGameComponent
{
    public int Calls { get; private set; }

    public long? CalculateChecksum(int gameEngineVersion)
    {
        Calls++;
        return value;
    }

    public static List<IGameComponent?> Of(params long?[] values)
    {
        var list = new List<IGameComponent?>();
        foreach (long? v in values)
        {
            list.Add(new Fixed(v));
        }

        return list;
    }
}
