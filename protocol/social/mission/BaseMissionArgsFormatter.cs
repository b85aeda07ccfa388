using QZ.Common.Shared.API.Mission;
using QZ.Protocol.Wire;

namespace WireFormatters.QZ.Common.Shared.API.Mission;

/// <summary>
/// The BaseMissionArgs union: [key, body] by the exact class. A kind the table does not list (a client-side one, say) is
/// written as nil without an error line: such kinds are expected here and never meant to travel.
/// </summary>
public sealed class BaseMissionArgsFormatter : UnionFormatter<BaseMissionArgs>
{
    public BaseMissionArgsFormatter()
        : base(BaseMissionArgsKeyTable.Entries, reportUnkeyedClasses: false)
    {
    }
}
