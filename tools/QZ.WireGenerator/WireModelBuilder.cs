using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using Microsoft.CodeAnalysis;

namespace QZ.WireGenerator;

/// <summary>
/// Reads the attributed classes of one compilation (its own and those of the listed rule assemblies) and checks
/// them: every problem becomes a build error, and only a sound model is handed to the emitter.
/// </summary>
internal sealed class WireModelBuilder
{
    private static readonly SymbolDisplayFormat FULL_NAME = new(
        globalNamespaceStyle: SymbolDisplayGlobalNamespaceStyle.Omitted,
        typeQualificationStyle: SymbolDisplayTypeQualificationStyle.NameAndContainingTypesAndNamespaces);

    private readonly Compilation _compilation;
    private readonly WireSymbols _symbols;
    private readonly CancellationToken _cancel;
    private readonly List<DiagnosticInfo> _diagnostics = [];
    private readonly Dictionary<ISymbol, INamedTypeSymbol> _handWritten = new(SymbolEqualityComparer.Default);
    private readonly Dictionary<ISymbol, INamedTypeSymbol> _keyTables = new(SymbolEqualityComparer.Default);
    private readonly Dictionary<int, INamedTypeSymbol> _formatterTables = [];
    private readonly HashSet<ISymbol> _records = new(SymbolEqualityComparer.Default);
    private readonly HashSet<ISymbol> _unions = new(SymbolEqualityComparer.Default);

    private WireModelBuilder(Compilation compilation, WireSymbols symbols, CancellationToken cancel)
    {
        _compilation = compilation;
        _symbols = symbols;
        _cancel = cancel;
    }

    public static GeneratorOutput Build(Compilation compilation, string? ruleAssemblies, CancellationToken cancel)
    {
        WireSymbols? symbols = WireSymbols.Of(compilation);
        if (symbols is null)
        {
            return GeneratorOutput.Empty;
        }

        return new WireModelBuilder(compilation, symbols, cancel).Run(ruleAssemblies);
    }

    private GeneratorOutput Run(string? ruleAssemblies)
    {
        var scanned = new List<INamedTypeSymbol>();
        var own = new List<INamedTypeSymbol>();
        Collect(_compilation.Assembly.GlobalNamespace, own);
        scanned.AddRange(own);
        foreach (IAssemblySymbol assembly in RuleAssemblies(ruleAssemblies))
        {
            Collect(assembly.GlobalNamespace, scanned);
        }

        foreach (INamedTypeSymbol type in own)
        {
            ReadOwnType(type);
        }

        var enumRoots = new List<INamedTypeSymbol>();
        foreach (INamedTypeSymbol type in scanned)
        {
            if (Has(type, _symbols.WireRecord))
            {
                _records.Add(type);
            }

            if (Has(type, _symbols.WireUnion))
            {
                _unions.Add(type);
            }

            if (type.TypeKind == TypeKind.Enum && Has(type, _symbols.WireEnum))
            {
                enumRoots.Add(type);
            }
        }

        var emitter = new WireEmitter();
        var enums = new Dictionary<int, HashSet<INamedTypeSymbol>>();
        foreach (INamedTypeSymbol type in scanned.Where(t => _records.Contains(t)))
        {
            _cancel.ThrowIfCancellationRequested();
            BuildRecord(type, emitter, enums);
        }

        foreach (INamedTypeSymbol type in enumRoots)
        {
            AddEnum(type, 0, enums, type.Locations.FirstOrDefault());
        }

        CheckKeysHaveRecords(scanned);
        BuildUnions(scanned, emitter);
        CheckMessagesHaveKeys(scanned);

        foreach (KeyValuePair<int, HashSet<INamedTypeSymbol>> family in enums)
        {
            foreach (INamedTypeSymbol type in family.Value)
            {
                emitter.AddEntry(family.Key, Global(type), EnumFactory(type));
            }
        }

        foreach (int family in emitter.Families)
        {
            if (_formatterTables.TryGetValue(family, out INamedTypeSymbol? table))
            {
                emitter.EmitTable(family, table);
            }
            else
            {
                Report(WireDiagnostics.MissingTable, null, $"Records of the {FamilyName(family)} family need a partial class marked [WireFormatterTable(WireFamily.{FamilyName(family)})] in this assembly, with 'static partial void AddFormatters(Dictionary<Type, Func<object>> table);'.");
            }
        }

        return GeneratorOutput.Of(emitter.Files, _diagnostics);
    }

    private IEnumerable<IAssemblySymbol> RuleAssemblies(string? names)
    {
        if (string.IsNullOrWhiteSpace(names))
        {
            yield break;
        }

        var wanted = new HashSet<string>(names!.Split([';', ','], StringSplitOptions.RemoveEmptyEntries).Select(n => n.Trim()), StringComparer.Ordinal);
        foreach (MetadataReference reference in _compilation.References)
        {
            if (_compilation.GetAssemblyOrModuleSymbol(reference) is IAssemblySymbol assembly && wanted.Contains(assembly.Name))
            {
                yield return assembly;
            }
        }
    }

    private static void Collect(INamespaceSymbol ns, List<INamedTypeSymbol> into)
    {
        foreach (INamespaceOrTypeSymbol member in ns.GetMembers())
        {
            if (member is INamespaceSymbol inner)
            {
                Collect(inner, into);
            }
            else if (member is INamedTypeSymbol type)
            {
                CollectType(type, into);
            }
        }
    }

    private static void CollectType(INamedTypeSymbol type, List<INamedTypeSymbol> into)
    {
        into.Add(type);
        foreach (INamedTypeSymbol nested in type.GetTypeMembers())
        {
            CollectType(nested, into);
        }
    }

    // Hand-written formatters, key tables and formatter tables exist only in the compilation's own source.
    private void ReadOwnType(INamedTypeSymbol type)
    {
        if (Attribute(type, _symbols.UnionKeyTable) is { } keyTable && keyTable.ConstructorArguments.FirstOrDefault().Value is INamedTypeSymbol union)
        {
            _keyTables[union] = type;
        }

        if (Attribute(type, _symbols.FormatterTable) is { } table)
        {
            int family = table.ConstructorArguments.FirstOrDefault().Value is int value ? value : 0;
            _formatterTables[family] = type;
        }

        if (type.TypeKind != TypeKind.Class || type.IsAbstract || type.IsGenericType || _symbols.Formatter is null)
        {
            return;
        }

        foreach (INamedTypeSymbol face in type.AllInterfaces)
        {
            if (WireSymbols.Is(face.OriginalDefinition, _symbols.Formatter) && face.TypeArguments[0] is INamedTypeSymbol served && !_handWritten.ContainsKey(served))
            {
                _handWritten[served] = type;
            }
        }
    }

    private void BuildRecord(INamedTypeSymbol type, WireEmitter emitter, Dictionary<int, HashSet<INamedTypeSymbol>> enums)
    {
        AttributeData record = Attribute(type, _symbols.WireRecord)!;
        Location? where = type.Locations.FirstOrDefault();
        int family = Named(record, "Family") is int f ? f : 0;
        int count = Named(record, "Count") is int c ? c : 0;
        var gaps = new HashSet<int>(NamedArray(record, "Gaps"));
        bool handWritten = _handWritten.TryGetValue(type, out INamedTypeSymbol? formatter);
        bool pending = Named(record, "Pending") is true;
        string name = type.ToDisplayString(FULL_NAME);

        bool sound = true;
        if (!handWritten && (type.TypeKind != TypeKind.Class || type.IsAbstract || type.IsStatic || type.IsGenericType))
        {
            Report(WireDiagnostics.BadRecordClass, where, $"{name}: a [WireRecord] must be a non-generic, non-abstract class (an abstract base holds [WireKey] properties without being a record itself).");
            sound = false;
        }
        else if (!handWritten && !type.InstanceConstructors.Any(ctor => ctor.Parameters.Length == 0 && ctor.DeclaredAccessibility == Accessibility.Public))
        {
            Report(WireDiagnostics.BadRecordClass, where, $"{name}: a [WireRecord] needs a public parameterless constructor.");
            sound = false;
        }

        var fields = new List<RecordFieldModel>();
        var byKey = new Dictionary<int, string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (INamedTypeSymbol? level = type; level is not null && level.SpecialType != SpecialType.System_Object; level = level.BaseType)
        {
            foreach (IPropertySymbol property in level.GetMembers().OfType<IPropertySymbol>())
            {
                if (Attribute(property, _symbols.WireKey) is not { } keyAttribute || !seen.Add(property.Name))
                {
                    continue;
                }

                Location? at = property.Locations.FirstOrDefault() ?? where;
                int key = keyAttribute.ConstructorArguments[0].Value is int k ? k : -1;
                bool getOnly = Named(keyAttribute, "GetOnly") is true;
                bool writeNil = Named(keyAttribute, "WriteNil") is true;
                if (key < 0)
                {
                    Report(WireDiagnostics.DuplicateKey, at, $"{name}.{property.Name}: key {key} is negative.");
                    sound = false;
                    continue;
                }

                if (byKey.TryGetValue(key, out string? other))
                {
                    Report(WireDiagnostics.DuplicateKey, at, $"{name}: key {key} is given to both {other} and {property.Name}.");
                    sound = false;
                    continue;
                }

                byKey[key] = property.Name;
                sound &= CheckAccess(name, property, getOnly, writeNil, at);
                if (!Known(property.Type, family, enums, at))
                {
                    Report(WireDiagnostics.UnknownType, at, $"{name}.{property.Name} (key {key}): the wire has no form for {property.Type.ToDisplayString()}; use a primitive, decimal, DateTime, TimeSpan, byte[], Version, an enumeration, a [WireRecord] or [WireUnion] type, or a List<>, IReadOnlyList<>, array, Dictionary<,>, KeyValuePair<,> or nullable enumeration of those.");
                    sound = false;
                }

                fields.Add(new RecordFieldModel(key, property.Name, TypeText(property.Type), getOnly ? FieldKind.GetOnly : writeNil ? FieldKind.WriteNil : FieldKind.ReadWrite));
            }
        }

        int highest = byKey.Count == 0 ? -1 : byKey.Keys.Max();
        foreach (int gap in gaps.OrderBy(g => g))
        {
            if (byKey.TryGetValue(gap, out string? holder))
            {
                Report(WireDiagnostics.BadGaps, where, $"{name}: key {gap} is declared a gap but {holder} carries it.");
                sound = false;
            }
            else if (gap < 0 || (gap > highest && gap >= count))
            {
                Report(WireDiagnostics.BadGaps, where, $"{name}: gap {gap} lies outside the record's {Math.Max(highest + 1, count)} elements.");
                sound = false;
            }
        }

        int elements = Math.Max(highest + 1, count);
        for (int key = 0; key < elements; key++)
        {
            if (!byKey.ContainsKey(key) && !gaps.Contains(key))
            {
                Report(WireDiagnostics.BadGaps, where, $"{name}: no property carries key {key}; give it a [WireKey({key})] property or list it in Gaps.");
                sound = false;
            }
        }

        if (count != 0 && count < highest + 1)
        {
            Report(WireDiagnostics.BadGaps, where, $"{name}: Count {count} is below the highest key + 1 ({highest + 1}).");
            sound = false;
        }

        if (!sound)
        {
            return;
        }

        if (handWritten)
        {
            emitter.AddEntry(family, Global(type), $"static () => new {Global(formatter!)}()");
            return;
        }

        if (pending)
        {
            emitter.AddEntry(family, Global(type), $"static () => new global::QZ.Protocol.Wire.PendingRecordFormatter<{Global(type)}>()");
            return;
        }

        fields.Sort((a, b) => a.Key.CompareTo(b.Key));
        var model = new RecordModel(Global(type), FormatterNamespace(type, family), FormatterName(type), elements, fields);
        emitter.EmitRecord(model);
        emitter.AddEntry(family, Global(type), $"static () => new global::{model.Namespace}.{model.FormatterName}()");
    }

    private bool CheckAccess(string record, IPropertySymbol property, bool getOnly, bool writeNil, Location? at)
    {
        IAssemblySymbol within = _compilation.Assembly;
        bool canGet = property.GetMethod is { } get && _compilation.IsSymbolAccessibleWithin(get, within);
        bool canSet = property.SetMethod is { } set && !set.IsInitOnly && _compilation.IsSymbolAccessibleWithin(set, within);
        if (property.IsStatic || property.IsIndexer)
        {
            Report(WireDiagnostics.BadProperty, at, $"{record}.{property.Name}: a keyed property must be an instance property.");
            return false;
        }

        if (getOnly && writeNil)
        {
            Report(WireDiagnostics.BadProperty, at, $"{record}.{property.Name}: GetOnly and WriteNil exclude each other.");
            return false;
        }

        if (!writeNil && !canGet)
        {
            Report(WireDiagnostics.BadProperty, at, $"{record}.{property.Name}: the generated formatter cannot read this property; give it a public getter.");
            return false;
        }

        if (!getOnly && !canSet)
        {
            Report(WireDiagnostics.BadProperty, at, $"{record}.{property.Name}: the generated formatter cannot set this property; give it a public setter, or mark the key GetOnly if it is a computed copy.");
            return false;
        }

        return true;
    }

    // Whether the wire has a form for the type; enumerations met on the way join the family's table.
    private bool Known(ITypeSymbol type, int family, Dictionary<int, HashSet<INamedTypeSymbol>> enums, Location? at)
    {
        switch (type.SpecialType)
        {
            case SpecialType.System_Boolean:
            case SpecialType.System_Int32:
            case SpecialType.System_Int64:
            case SpecialType.System_Single:
            case SpecialType.System_Double:
            case SpecialType.System_String:
            case SpecialType.System_DateTime:
            case SpecialType.System_Decimal:
                return true;
        }

        if (type is IArrayTypeSymbol array)
        {
            return array.Rank == 1 && (array.ElementType.SpecialType == SpecialType.System_Byte || Known(array.ElementType, family, enums, at));
        }

        if (type is not INamedTypeSymbol named)
        {
            return false;
        }

        if (named.TypeKind == TypeKind.Enum)
        {
            return AddEnum(named, family, enums, at);
        }

        if (named.OriginalDefinition.SpecialType == SpecialType.System_Nullable_T)
        {
            ITypeSymbol inner = named.TypeArguments[0];
            return inner.SpecialType is SpecialType.System_Boolean or SpecialType.System_Int32 or SpecialType.System_Int64
                    or SpecialType.System_Single or SpecialType.System_Double or SpecialType.System_DateTime
                    or SpecialType.System_Decimal
                || WireSymbols.Is(inner, _symbols.TimeSpan)
                || (inner.TypeKind == TypeKind.Enum && Known(inner, family, enums, at));
        }

        if (WireSymbols.Is(named, _symbols.Version) || WireSymbols.Is(named, _symbols.TimeSpan) || _records.Contains(named.OriginalDefinition) || _unions.Contains(named)
            || Has(named, _symbols.WireRecord) || Has(named, _symbols.WireUnion))
        {
            return true;
        }

        if (!named.IsGenericType)
        {
            return false;
        }

        INamedTypeSymbol definition = named.OriginalDefinition;
        bool container = WireSymbols.Is(definition, _symbols.List) || WireSymbols.Is(definition, _symbols.ReadOnlyList)
            || WireSymbols.Is(definition, _symbols.Dictionary) || WireSymbols.Is(definition, _symbols.Pair);
        return container && named.TypeArguments.All(argument => Known(argument, family, enums, at));
    }

    private bool AddEnum(INamedTypeSymbol type, int family, Dictionary<int, HashSet<INamedTypeSymbol>> enums, Location? at)
    {
        if (type.EnumUnderlyingType?.SpecialType != SpecialType.System_Int32)
        {
            Report(WireDiagnostics.UnknownType, at, $"{type.ToDisplayString(FULL_NAME)}: an enumeration travels as its int32 value and needs an int underlying type.");
            return true;
        }

        if (!enums.TryGetValue(family, out HashSet<INamedTypeSymbol>? set))
        {
            set = new HashSet<INamedTypeSymbol>(SymbolEqualityComparer.Default);
            enums[family] = set;
        }

        set.Add(type);
        return true;
    }

    private void BuildUnions(List<INamedTypeSymbol> scanned, WireEmitter emitter)
    {
        var members = new Dictionary<ISymbol, List<(int Key, INamedTypeSymbol Type, Location? At)>>(SymbolEqualityComparer.Default);
        foreach (INamedTypeSymbol type in scanned)
        {
            foreach (AttributeData attribute in type.GetAttributes().Where(a => WireSymbols.Is(a.AttributeClass, _symbols.UnionKey)))
            {
                Location? at = type.Locations.FirstOrDefault();
                string name = type.ToDisplayString(FULL_NAME);
                bool forMessages = attribute.ConstructorArguments.Length == 1;
                var union = forMessages ? _symbols.ApiObj : attribute.ConstructorArguments[0].Value as INamedTypeSymbol;
                int key = attribute.ConstructorArguments[forMessages ? 0 : 1].Value is int k ? k : -1;
                if (union is null || !Has(union, _symbols.WireUnion))
                {
                    Report(WireDiagnostics.BadUnionMember, at, $"{name}: {(union is null ? "the message union IApiObj is not in this compilation" : union.ToDisplayString(FULL_NAME) + " is not marked [WireUnion]")}.");
                    continue;
                }

                if (!_records.Contains(type))
                {
                    Report(WireDiagnostics.BadUnionMember, at, $"{name}: a union member must be a [WireRecord] (its body is written in the record form).");
                    continue;
                }

                if (!_compilation.HasImplicitConversion(type, union))
                {
                    Report(WireDiagnostics.BadUnionMember, at, $"{name} carries a key of the union {union.ToDisplayString(FULL_NAME)} but is not one.");
                    continue;
                }

                if (!members.TryGetValue(union, out var list))
                {
                    list = [];
                    members[union] = list;
                }

                list.Add((key, type, at));
            }
        }

        // A union of another assembly (one not read here) gets its members' keys checked and bound, but its
        // formatter and resolver entry belong to that assembly.
        var unions = scanned.Where(t => _unions.Contains(t)).ToList();
        unions.AddRange(members.Keys.OfType<INamedTypeSymbol>().Where(u => !_unions.Contains(u)));
        foreach (INamedTypeSymbol union in unions)
        {
            bool own = _unions.Contains(union);
            if (_records.Contains(union))
            {
                // The resolver entry of the type is its union formatter; a record form of its own would never be reached.
                Report(WireDiagnostics.BadUnionMember, union.Locations.FirstOrDefault(), $"{union.ToDisplayString(FULL_NAME)} is both a [WireUnion] and a [WireRecord]; a union's base is written as [key, body] only, so make it abstract or an interface.");
                continue;
            }

            string unionName = union.ToDisplayString(FULL_NAME);
            int family = Attribute(union, _symbols.WireUnion)!.ConstructorArguments.FirstOrDefault().Value is int f ? f : 0;
            List<(int Key, INamedTypeSymbol Type, Location? At)> list = members.TryGetValue(union, out var found) ? found : [];
            var byKey = new Dictionary<int, INamedTypeSymbol>();
            foreach ((int key, INamedTypeSymbol type, Location? at) in list)
            {
                if (byKey.TryGetValue(key, out INamedTypeSymbol? other))
                {
                    Report(WireDiagnostics.DuplicateUnionKey, at, $"{unionName}: key {key} is given to both {other.ToDisplayString(FULL_NAME)} and {type.ToDisplayString(FULL_NAME)}.");
                }
                else
                {
                    byKey[key] = type;
                }
            }

            string? entries = null;
            if (_keyTables.TryGetValue(union, out INamedTypeSymbol? table))
            {
                Dictionary<int, string> names = ReadKeyTable(table, unionName);
                foreach ((int key, INamedTypeSymbol type, Location? at) in list)
                {
                    string name = type.ToDisplayString(FULL_NAME);
                    if (!names.TryGetValue(key, out string? listed))
                    {
                        Report(WireDiagnostics.KeyOutsideTable, at, $"{name}: key {key} is not in the key table of {unionName} ({table.Name}).");
                        byKey.Remove(key);
                    }
                    else if (!string.Equals(listed, name, StringComparison.Ordinal))
                    {
                        Report(WireDiagnostics.KeyOutsideTable, at, $"{name}: key {key} belongs to {listed} in the key table of {unionName}.");
                        byKey.Remove(key);
                    }
                }

                emitter.EmitKeyTableBindings(table, Global(union), byKey.OrderBy(e => e.Key).Select(e => (e.Key, Global(e.Value))));
                entries = Global(table) + ".Entries";
            }

            if (!own)
            {
                continue;
            }

            if (_handWritten.TryGetValue(union, out INamedTypeSymbol? handWritten))
            {
                emitter.AddEntry(family, Global(union), $"static () => new {Global(handWritten)}()");
                continue;
            }

            entries ??= "new " + WireSymbols.RUNTIME + "UnionEntry<" + Global(union) + ">[] { "
                + string.Join(", ", byKey.OrderBy(e => e.Key).Select(e => $"{WireSymbols.RUNTIME}UnionEntry<{Global(union)}>.Of<{Global(e.Value)}>({e.Key}, \"{e.Value.ToDisplayString(FULL_NAME)}\")"))
                + " }";
            string ns = FormatterNamespace(union, family);
            string formatterName = FormatterName(union);
            emitter.EmitUnion(ns, formatterName, Global(union), entries);
            emitter.AddEntry(family, Global(union), $"static () => new global::{ns}.{formatterName}()");
        }
    }

    // The hand-kept table lists its entries as new(key, "Full.Name"); those literals are the whole table.
    private Dictionary<int, string> ReadKeyTable(INamedTypeSymbol table, string unionName)
    {
        var names = new Dictionary<int, string>();
        foreach (SyntaxReference reference in table.DeclaringSyntaxReferences)
        {
            foreach (SyntaxNode node in reference.GetSyntax(_cancel).DescendantNodes())
            {
                if (node is not Microsoft.CodeAnalysis.CSharp.Syntax.BaseObjectCreationExpressionSyntax { ArgumentList.Arguments: { Count: >= 2 } arguments })
                {
                    continue;
                }

                if (arguments[0].Expression is Microsoft.CodeAnalysis.CSharp.Syntax.LiteralExpressionSyntax { Token.Value: int key }
                    && arguments[1].Expression is Microsoft.CodeAnalysis.CSharp.Syntax.LiteralExpressionSyntax { Token.Value: string name })
                {
                    if (names.ContainsKey(key))
                    {
                        Report(WireDiagnostics.DuplicateUnionKey, node.GetLocation(), $"{unionName}: key {key} is listed twice in {table.Name}.");
                    }
                    else
                    {
                        names[key] = name;
                    }
                }
            }
        }

        return names;
    }

    // Keys on a concrete class that is no record mean a forgotten [WireRecord]; an abstract base may hold keys for its records.
    private void CheckKeysHaveRecords(List<INamedTypeSymbol> scanned)
    {
        foreach (INamedTypeSymbol type in scanned)
        {
            if (type.TypeKind != TypeKind.Class || type.IsAbstract || _records.Contains(type))
            {
                continue;
            }

            if (type.GetMembers().OfType<IPropertySymbol>().Any(p => Has(p, _symbols.WireKey)))
            {
                Report(WireDiagnostics.BadRecordClass, type.Locations.FirstOrDefault(), $"{type.ToDisplayString(FULL_NAME)} has [WireKey] properties but no [WireRecord].");
            }
        }
    }

    private void CheckMessagesHaveKeys(List<INamedTypeSymbol> scanned)
    {
        if (_symbols.ApiObj is null)
        {
            return;
        }

        foreach (INamedTypeSymbol type in scanned)
        {
            if (type.TypeKind != TypeKind.Class || type.IsAbstract || type.IsStatic || !type.AllInterfaces.Any(i => WireSymbols.Is(i, _symbols.ApiObj)))
            {
                continue;
            }

            // A class derived from a message is no member (it is written as nil, as the union form demands); only
            // a class that is a message first-hand needs a key.
            if (type.BaseType is { } baseType && baseType.AllInterfaces.Any(i => WireSymbols.Is(i, _symbols.ApiObj)))
            {
                continue;
            }

            bool keyed = type.GetAttributes().Any(a => WireSymbols.Is(a.AttributeClass, _symbols.UnionKey) && a.ConstructorArguments.Length == 1);
            if (!keyed)
            {
                Report(WireDiagnostics.MissingUnionKey, type.Locations.FirstOrDefault(), $"{type.ToDisplayString(FULL_NAME)} is an IApiObj without [UnionKey(n)]: it would be written as nil and never arrive.");
            }
        }
    }

    private string EnumFactory(INamedTypeSymbol type) =>
        _handWritten.TryGetValue(type, out INamedTypeSymbol? formatter)
            ? $"static () => new {Global(formatter)}()"
            : $"static () => new {WireSymbols.RUNTIME}WireEnumFormatter<{Global(type)}>()";

    private static string Global(ITypeSymbol type) => type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    private static string TypeText(ITypeSymbol type) =>
        type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat.AddMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier));

    // Formatters sit under a namespace of their own, named after their class's namespace, one per family.
    private static string FormatterNamespace(INamedTypeSymbol type, int family)
    {
        string root = family == 1 ? "ClientWireFormatters" : "WireFormatters";
        return type.ContainingNamespace.IsGlobalNamespace ? root : root + "." + type.ContainingNamespace.ToDisplayString();
    }

    // A nested class's formatter is named Outer_InnerFormatter.
    private static string FormatterName(INamedTypeSymbol type)
    {
        string name = type.Name;
        for (INamedTypeSymbol? outer = type.ContainingType; outer is not null; outer = outer.ContainingType)
        {
            name = outer.Name + "_" + name;
        }

        return name + "Formatter";
    }

    private static string FamilyName(int family) => family == 1 ? "Saved" : "Messages";

    private static bool Has(ISymbol symbol, INamedTypeSymbol? attribute) => Attribute(symbol, attribute) is not null;

    private static AttributeData? Attribute(ISymbol symbol, INamedTypeSymbol? attribute) =>
        attribute is null ? null : symbol.GetAttributes().FirstOrDefault(a => WireSymbols.Is(a.AttributeClass, attribute));

    private static object? Named(AttributeData attribute, string name) =>
        attribute.NamedArguments.FirstOrDefault(a => a.Key == name).Value is { Kind: not TypedConstantKind.Error } value && !value.IsNull && value.Kind != TypedConstantKind.Array ? value.Value : null;

    private static IEnumerable<int> NamedArray(AttributeData attribute, string name)
    {
        foreach (KeyValuePair<string, TypedConstant> argument in attribute.NamedArguments)
        {
            if (argument.Key == name && argument.Value.Kind == TypedConstantKind.Array && !argument.Value.IsNull)
            {
                foreach (TypedConstant item in argument.Value.Values)
                {
                    if (item.Value is int value)
                    {
                        yield return value;
                    }
                }
            }
        }
    }

    private void Report(DiagnosticDescriptor descriptor, Location? location, string message) =>
        _diagnostics.Add(new DiagnosticInfo(descriptor, location is { IsInSource: true } ? location : null, message));
}
