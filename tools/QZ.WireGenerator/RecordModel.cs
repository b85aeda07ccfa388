using System.Collections.Generic;

namespace QZ.WireGenerator;

internal enum FieldKind
{
    ReadWrite,
    GetOnly,
    WriteNil,
}

/// <summary>One keyed property: its key, name, type as source text, and how it travels.</summary>
internal sealed record RecordFieldModel(int Key, string Property, string Type, FieldKind Kind);

/// <summary>One record formatter to write.</summary>
internal sealed record RecordModel(string Type, string Namespace, string FormatterName, int Count, IReadOnlyList<RecordFieldModel> Fields);
