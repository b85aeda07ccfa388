using System;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Ports;
using QZ.Protocol.Saved;

namespace QZ.Client.Models.Persistence;

/// <summary>
/// Saved records in the self-describing object format: JSON with every member by name, through fixed contracts
/// generated at build time. The record's type is the caller's, never a name read from the file, so a file can
/// only ever become the record asked for.
/// </summary>
public sealed class BinaryPersistService : PersistenceService
{
    public const string SERVICE_ID = "BinarySerializer";

    // Deeper than any record nests; a file nesting past it is unreadable rather than a deep recursion.
    private const int MAX_DEPTH = 64;

    // The stored models' records this service reads at every start, in the order the start reads them.
    private static readonly Type[] WarmedRecords = [typeof(QZ.Client.Models.Debug.DebugPersistent), typeof(QZ.Client.Models.Esports.EsportsUserPersist), typeof(QZ.Client.Models.Player.PlayerInfoPersistent)];

    private readonly JsonSerializerOptions _options;

    /// <param name="contracts">The records this service may hold; by default <see cref="ClientObjectFormatContracts"/>.</param>
    public BinaryPersistService(SavedRecordFiles files, IHostLogger logger, ICommStateSource? commState = null, IJsonTypeInfoResolver? contracts = null)
        : base(files, logger, commState)
    {
        _options = new JsonSerializerOptions
        {
            TypeInfoResolver = contracts ?? ClientObjectFormatContracts.Default,
            MaxDepth = MAX_DEPTH,
        };
        _options.MakeReadOnly();

        // The records' contracts take tens of milliseconds to build on first use, on the start-up's path: they are
        // built now on a worker, and a load meanwhile builds or waits for its own as it would have.
        _ = Task.Run(() =>
        {
            foreach (Type record in WarmedRecords)
            {
                _options.TryGetTypeInfo(record, out _);
            }
        });
    }

    protected override string LoadFailureText => "Failure in loading {0}, msg: {1}";

    protected override string SaveFailureText => "Failure in saving ";

    protected override Func<M, byte[]>? Encoder<M>()
    {
        JsonTypeInfo<M>? info = Contract<M>();
        return info is null ? null : record => JsonSerializer.SerializeToUtf8Bytes(record, info);
    }

    protected override Func<ReadOnlyMemory<byte>, M?>? Decoder<M>()
        where M : class
    {
        JsonTypeInfo<M>? info = Contract<M>();
        return info is null ? null : bytes => JsonSerializer.Deserialize(bytes.Span, info);
    }

    private JsonTypeInfo<M>? Contract<M>() => _options.TryGetTypeInfo(typeof(M), out JsonTypeInfo? info) ? info as JsonTypeInfo<M> : null;
}
