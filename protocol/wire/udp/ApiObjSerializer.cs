using System.IO;
using QZ.Common.Shared.API;

namespace QZ.Protocol.Wire;

/// <summary>One message-union value in the LZ4 framing, read under the datagram limits; stateless, errors pass through.</summary>
public sealed class ApiObjSerializer : IApiObjSerializer
{
    private readonly WireSerializer _serializer;

    public ApiObjSerializer()
        : this(WireSerializer.Default)
    {
    }

    public ApiObjSerializer(WireSerializer serializer)
    {
        _serializer = serializer;
    }

    public void Serialize(Stream stream, IApiObj obj) => _serializer.Serialize(stream, obj);

    public IApiObj? Deserialize(Stream stream) => _serializer.Deserialize<IApiObj>(stream, _serializer.Options.DatagramLimits);
}
