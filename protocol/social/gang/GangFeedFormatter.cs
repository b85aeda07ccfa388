using QZ.Common.Shared.API.Gang;
using QZ.Protocol.Wire;

namespace WireFormatters.QZ.Common.Shared.API.Gang;

/// <summary>
/// The GangFeed union: [key, body] by the exact class. A kind the table does not list (a client-side one, say) is
/// written as nil without an error line: such kinds are expected here and never meant to travel.
/// </summary>
public sealed class GangFeedFormatter : UnionFormatter<GangFeed>
{
    public GangFeedFormatter()
        : base(GangFeedKeyTable.Entries, reportUnkeyedClasses: false)
    {
    }
}
