using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>The conversion rates the server knows; each push replaces the last.</summary>
[WireRecord]
[UnionKey(248)]
public sealed class CurrencyConversionInfo : IApiObj
{
    [WireKey(0)]
    public List<CurrencyRate?>? Rates { get; set; }
}
