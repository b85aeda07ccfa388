using QZ.Common.Shared.API;

namespace QZ.Protocol.Wire;

/// <summary>What one datagram carries: a message to serialize, or an already serialized body.</summary>
public readonly struct ApiMsg
{
    public ApiMsg(IApiObj apiObj)
    {
        ApiObj = apiObj;
        Bytes = null;
    }

    public ApiMsg(byte[] bytes)
    {
        ApiObj = null;
        Bytes = bytes;
    }

    public IApiObj? ApiObj { get; }

    public byte[]? Bytes { get; }
}
