using Microsoft.CodeAnalysis;

namespace QZ.WireGenerator;

/// <summary>The types the generator recognises, looked up once per compilation; null where the compilation lacks one.</summary>
internal sealed class WireSymbols
{
    public const string ATTRIBUTES = "QZ.Common.Wire.";
    public const string RUNTIME = "global::QZ.Protocol.Wire.";

    private WireSymbols(Compilation compilation)
    {
        WireRecord = compilation.GetTypeByMetadataName(ATTRIBUTES + "WireRecordAttribute");
        WireKey = compilation.GetTypeByMetadataName(ATTRIBUTES + "WireKeyAttribute");
        UnionKey = compilation.GetTypeByMetadataName(ATTRIBUTES + "UnionKeyAttribute");
        WireUnion = compilation.GetTypeByMetadataName(ATTRIBUTES + "WireUnionAttribute");
        WireEnum = compilation.GetTypeByMetadataName(ATTRIBUTES + "WireEnumAttribute");
        UnionKeyTable = compilation.GetTypeByMetadataName(ATTRIBUTES + "UnionKeyTableAttribute");
        FormatterTable = compilation.GetTypeByMetadataName(ATTRIBUTES + "WireFormatterTableAttribute");
        ApiObj = compilation.GetTypeByMetadataName("QZ.Common.Shared.API.IApiObj");
        Formatter = compilation.GetTypeByMetadataName("MessagePack.Formatters.IMessagePackFormatter`1");
        List = compilation.GetTypeByMetadataName("System.Collections.Generic.List`1");
        ReadOnlyList = compilation.GetTypeByMetadataName("System.Collections.Generic.IReadOnlyList`1");
        Dictionary = compilation.GetTypeByMetadataName("System.Collections.Generic.Dictionary`2");
        Pair = compilation.GetTypeByMetadataName("System.Collections.Generic.KeyValuePair`2");
        Version = compilation.GetTypeByMetadataName("System.Version");
        TimeSpan = compilation.GetTypeByMetadataName("System.TimeSpan");
    }

    public INamedTypeSymbol? WireRecord { get; }

    public INamedTypeSymbol? WireKey { get; }

    public INamedTypeSymbol? UnionKey { get; }

    public INamedTypeSymbol? WireUnion { get; }

    public INamedTypeSymbol? WireEnum { get; }

    public INamedTypeSymbol? UnionKeyTable { get; }

    public INamedTypeSymbol? FormatterTable { get; }

    public INamedTypeSymbol? ApiObj { get; }

    public INamedTypeSymbol? Formatter { get; }

    public INamedTypeSymbol? List { get; }

    public INamedTypeSymbol? ReadOnlyList { get; }

    public INamedTypeSymbol? Dictionary { get; }

    public INamedTypeSymbol? Pair { get; }

    public INamedTypeSymbol? Version { get; }

    public INamedTypeSymbol? TimeSpan { get; }

    public static WireSymbols? Of(Compilation compilation)
    {
        var symbols = new WireSymbols(compilation);
        return symbols.WireRecord is null ? null : symbols;
    }

    public static bool Is(ISymbol? a, ISymbol? b) => a is not null && SymbolEqualityComparer.Default.Equals(a, b);
}
