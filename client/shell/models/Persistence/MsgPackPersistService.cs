using System;
using ClientMessagePack.Resolvers;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Ports;
using QZ.Protocol.Saved;
using QZ.Protocol.Wire;

namespace QZ.Client.Models.Persistence;

/// <summary>
/// Saved records as LZ4-framed MessagePack: exactly the bytes the wire serializer writes for the record itself,
/// without the message union around it.
/// </summary>
public sealed class MsgPackPersistService : PersistenceService
{
    public const string SERVICE_ID = "MsgPackSerializer";

    private static readonly Lazy<WireSerializer> SAVED_FILES = new(() => new WireSerializer(new WireOptions(ClientCommonResolver.CreateSavedFileChain())));

    private readonly WireSerializer _serializer;

    /// <param name="serializer">The framing and chain; by default the message family, then the client's saved records.</param>
    public MsgPackPersistService(SavedRecordFiles files, IHostLogger logger, ICommStateSource? commState = null, WireSerializer? serializer = null)
        : base(files, logger, commState)
    {
        _serializer = serializer ?? SAVED_FILES.Value;
    }

    protected override string LoadFailureText => "Failure in loading msgPack {0}, msg: {1}";

    protected override string SaveFailureText => "Failure in saving msgPack ";

    protected override Func<M, byte[]> Encoder<M>() => _serializer.Serialize;

    protected override Func<ReadOnlyMemory<byte>, M?> Decoder<M>()
        where M : class => _serializer.Deserialize<M?>;
}
