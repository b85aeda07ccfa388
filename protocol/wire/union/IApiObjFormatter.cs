using QZ.Common.Shared.API;

namespace QZ.Protocol.Wire;

/// <summary>
/// The formatter of the message union: the root of every web-socket frame and datagram body. The messages of a
/// family with a budget of its own bring it to their frame as they are read (<see cref="WireLimits.Families"/>).
/// </summary>
public sealed class IApiObjFormatter : UnionFormatter<IApiObj>
{
    public IApiObjFormatter()
        : base(ApiObjKeyTable.Entries, reportUnkeyedClasses: true, admitsFamilies: true)
    {
    }
}
