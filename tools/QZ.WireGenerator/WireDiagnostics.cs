using Microsoft.CodeAnalysis;

namespace QZ.WireGenerator;

/// <summary>The build errors of the wire generator. Each message names the class and the key concerned.</summary>
internal static class WireDiagnostics
{
    private const string CATEGORY = "Wire";

    public static readonly DiagnosticDescriptor DuplicateKey = Error("QZW001", "Duplicate record key");
    public static readonly DiagnosticDescriptor DuplicateUnionKey = Error("QZW002", "Duplicate union key");
    public static readonly DiagnosticDescriptor UnknownType = Error("QZW003", "Property type unknown to the wire");
    public static readonly DiagnosticDescriptor MissingUnionKey = Error("QZW004", "Message class without a union key");
    public static readonly DiagnosticDescriptor KeyOutsideTable = Error("QZW005", "Union key outside the key table");
    public static readonly DiagnosticDescriptor BadProperty = Error("QZW006", "Keyed property cannot be read or written");
    public static readonly DiagnosticDescriptor BadGaps = Error("QZW007", "Record gaps do not match its keys");
    public static readonly DiagnosticDescriptor MissingTable = Error("QZW008", "No formatter table for a family");
    public static readonly DiagnosticDescriptor BadUnionMember = Error("QZW009", "Union member is not usable");
    public static readonly DiagnosticDescriptor BadRecordClass = Error("QZW010", "Record class cannot be built");

    private static DiagnosticDescriptor Error(string id, string title) =>
        new(id, title, "{0}", CATEGORY, DiagnosticSeverity.Error, isEnabledByDefault: true);
}
