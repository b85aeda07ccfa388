/*
 * Ties the title key and the URL to keys 0 and 1, which must stay equal to the WireKey numbers.
 */
using QZ.Common.Shared.API;

namespace QZ.Protocol.Wire;

/// <summary>The record form of <see cref="ClientShowURL"/>.</summary>
public sealed class ClientShowURLFormatter : RecordFormatter<ClientShowURL>
{
    public ClientShowURLFormatter()
        : base(new RecordLayout<ClientShowURL>()
            .Add(0, x => x.TitleResourceKey, (x, v) => x.TitleResourceKey = v)
            .Add(1, x => x.URL, (x, v) => x.URL = v))
    {
    }
}
