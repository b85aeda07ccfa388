using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>Asks for the player's files, optionally of one type or status.</summary>
[WireRecord]
[UnionKey(238)]
public sealed class UserFilesRequest : IApiObj
{
    [WireKey(0)]
    public UserFileType? FileType { get; set; }

    [WireKey(1)]
    public UserFileStatus? FileStatus { get; set; }
}
