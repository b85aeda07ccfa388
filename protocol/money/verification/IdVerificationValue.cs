/*
 * Carries an identity document as case 2 of the VerificationUserValue union; the ID, its type and
 * the file are each nullable.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>An identity document.</summary>
[WireRecord]
[UnionKey(typeof(VerificationUserValue), 2)]
public sealed class IdVerificationValue : VerificationUserValue
{
    [WireKey(0)]
    public string? ID { get; set; }

    [WireKey(1)]
    public int? IDType { get; set; }

    [WireKey(2)]
    public UserFile? LastUploadedFile { get; set; }
}
