using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>The state of the document of an item.</summary>
[WireRecord]
[UnionKey(typeof(BaseUserValueArgs), 5)]
public sealed class UserValueGetFileArgs : BaseUserValueArgs
{
    [WireKey(0)]
    public UserFile? LastApprovedUserFile { get; set; }

    [WireKey(1)]
    public bool? IsExistFileInProcessStatus { get; set; }
}
