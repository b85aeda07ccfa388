using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Collections.Immutable;
using System.IO;
using System.Linq;
using System.Reflection;
using System.Runtime.Loader;
using System.Threading;
using MessagePack;
using MessagePack.Formatters;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using QZ.Common.Wire;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Generator;

/// <summary>
/// Compiles a small source with the wire generator, as the build does, and loads the result so that the
/// generated formatters can be run. Every fixture source gets a formatter table class, <c>Fixture.Table</c>.
/// </summary>
internal static class GeneratorHarness
{
    public const string PRELUDE = """
        using System;
        using System.Collections.Generic;
        using QZ.Common;
        using QZ.Common.Shared.API;
        using QZ.Common.Wire;

        namespace Fixture;

        [WireFormatterTable]
        public static partial class Table
        {
            public static Dictionary<Type, Func<object>> Build()
            {
                var table = new Dictionary<Type, Func<object>>();
                AddFormatters(table);
                return table;
            }

            static partial void AddFormatters(Dictionary<Type, Func<object>> table);
        }

        """;

    private static readonly Lazy<ImmutableArray<MetadataReference>> REFERENCES = new(() =>
    {
        string[] platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        return platform
            .Concat([typeof(RecordFormatter<>).Assembly.Location, typeof(WireRecordAttribute).Assembly.Location, typeof(MessagePackWriter).Assembly.Location])
            .Distinct(StringComparer.Ordinal)
            .Select(path => (MetadataReference)MetadataReference.CreateFromFile(path))
            .ToImmutableArray();
    });

    private static int _count;

    public sealed record Result(Compilation Compilation, ImmutableArray<Diagnostic> Generator, ImmutableArray<Diagnostic> Compiler)
    {
        /// <summary>The generator's own errors, by id.</summary>
        public IEnumerable<string> GeneratorErrors => Generator.Where(d => d.Severity == DiagnosticSeverity.Error).Select(d => d.Id);

        public string GeneratedText(string hintSuffix) =>
            Compilation.SyntaxTrees.Single(t => t.FilePath.EndsWith(hintSuffix, StringComparison.Ordinal)).ToString();
    }

    /// <summary>Runs the generator over <see cref="PRELUDE"/> followed by the source.</summary>
    public static Result Run(string source)
    {
        var compilation = CSharpCompilation.Create(
            "WireFixture" + Interlocked.Increment(ref _count),
            [CSharpSyntaxTree.ParseText(PRELUDE + source, new CSharpParseOptions(LanguageVersion.Latest))],
            REFERENCES.Value,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        GeneratorDriver driver = CSharpGeneratorDriver.Create(new QZ.WireGenerator.WireGenerator());
        driver.RunGeneratorsAndUpdateCompilation(compilation, out Compilation output, out ImmutableArray<Diagnostic> generator);
        ImmutableArray<Diagnostic> compiler = output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToImmutableArray();
        return new Result(output, generator, compiler);
    }

    /// <summary>Compiles the source with the generated code, fails on any error, and loads the assembly.</summary>
    public static Loaded Load(string source)
    {
        Result result = Run(source);
        Assert.Empty(result.Generator);
        Assert.Empty(result.Compiler);
        using var image = new MemoryStream();
        var emitted = result.Compilation.Emit(image);
        Assert.True(emitted.Success, string.Join("\n", emitted.Diagnostics));
        image.Position = 0;
        var context = new AssemblyLoadContext(result.Compilation.AssemblyName, isCollectible: true);
        return new Loaded(context.LoadFromStream(image));
    }

    /// <summary>A loaded fixture assembly: its types, its formatter table and a serializer whose chain serves them.</summary>
    public sealed class Loaded
    {
        private readonly Dictionary<Type, Func<object>> _table;

        public Loaded(Assembly assembly)
        {
            Assembly = assembly;
            _table = (Dictionary<Type, Func<object>>)assembly.GetType("Fixture.Table")!.GetMethod("Build")!.Invoke(null, null)!;
            Serializer = Wire.For(WireResolver.CreateStandardChain(new TableResolver(_table)));
        }

        public Assembly Assembly { get; }

        public WireSerializer Serializer { get; }

        public IReadOnlyCollection<Type> TableTypes => _table.Keys;

        public Type Type(string name) => Assembly.GetType("Fixture." + name, throwOnError: true)!;

        public object New(string name, params (string Property, object? Value)[] values)
        {
            object instance = Activator.CreateInstance(Type(name))!;
            foreach ((string property, object? value) in values)
            {
                instance.GetType().GetProperty(property)!.SetValue(instance, value);
            }

            return instance;
        }

        public object? Get(object instance, string property) => instance.GetType().GetProperty(property)!.GetValue(instance);

        public string Write(Type root, object? value) =>
            Wire.ToHex((byte[])Call(nameof(WireSerializer.SerializePayload), root, value)!);

        public string Write(object value) => Write(value.GetType(), value);

        public object? Read(Type root, string hex) => Call(nameof(WireSerializer.Deserialize), root, new ReadOnlyMemory<byte>(Wire.Hex(hex)));

        private object? Call(string method, Type root, object? argument)
        {
            MethodInfo generic = typeof(WireSerializer).GetMethods()
                .Single(m => m.Name == method && m.GetParameters() is [{ } p] && (p.ParameterType.IsGenericParameter || p.ParameterType == typeof(ReadOnlyMemory<byte>)));
            try
            {
                return generic.MakeGenericMethod(root).Invoke(Serializer, [argument]);
            }
            catch (TargetInvocationException error) when (error.InnerException is not null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(error.InnerException).Throw();
                throw;
            }
        }
    }

    // Serves a fixture's table through the chain, in the place the client family's resolver takes.
    private sealed class TableResolver(Dictionary<Type, Func<object>> table) : IFormatterResolver
    {
        private readonly ConcurrentDictionary<Type, object?> _made = new();

        public IMessagePackFormatter<T>? GetFormatter<T>() =>
            (IMessagePackFormatter<T>?)_made.GetOrAdd(typeof(T), type => table.TryGetValue(type, out Func<object>? create) ? create() : Container(type));

        private object? Container(Type type) =>
            ContainerFormatters.For(type, table.ContainsKey) is { } formatter ? Activator.CreateInstance(formatter) : null;
    }
}
