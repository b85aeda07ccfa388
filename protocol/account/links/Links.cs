using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The request for a link to share and its answer.</summary>
public static class Links
{
    /// <summary>Makes a link to share.</summary>
    [WireRecord]
    [UnionKey(109)]
    public sealed class CreateLinkRequest : IApiObj
    {
        [WireKey(0)]
        public LinkType LinkType { get; set; }

        /// <summary>The nickname the link presents.</summary>
        [WireKey(1)]
        public string? Nickname { get; set; }

        [WireKey(2)]
        public string? GameId { get; set; }

        [WireKey(3)]
        public string? GangId { get; set; }
    }

    /// <summary>The link made, a complete address shared as it comes.</summary>
    [WireRecord]
    [UnionKey(110)]
    public sealed class CreateLinkResponse : IApiObj
    {
        [WireKey(0)]
        public bool Success { get; set; }

        [WireKey(1)]
        public string? Link { get; set; }

        [WireKey(2)]
        public int? GemsAdded { get; set; }

        [WireKey(3)]
        public int Gems { get; set; }
    }
}
