using QZ.Common.Shared.API;

namespace QZ.Protocol.Wire;

/// <summary>The formatter of the message union: the root of every web-socket frame and datagram body.</summary>
public sealed class IApiObjFormatter : UnionFormatter<IApiObj>
{
    public IApiObjFormatter()
        : base(ApiObjKeyTable.Entries)
    {
    }
}
