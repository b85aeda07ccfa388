using System.Collections.Generic;

namespace QZ.Common.GameComponents.Utils;

/// <summary>The result of one build: the rows in the order added and the designers' warnings about the definition.</summary>
public sealed record CardProperties
{
    public List<CardPropertyModel> Properties { get; set; } = [];

    public List<string> WarnningMessages { get; set; } = [];
}
