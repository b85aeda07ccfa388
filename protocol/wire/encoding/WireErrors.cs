/*
 * Builds the exceptions that decoding code raises, with fixed texts or ones formatted in the
 * invariant culture, so the device's locale cannot alter them. The methods only return the
 * exception; the caller has to throw it.
 */
using System;
using System.Globalization;

namespace QZ.Protocol.Wire;

/// <summary>The error texts of the encoding; peers and logs match on them, so they stay word for word.</summary>
public static class WireErrors
{
    public const string OVERFLOW = "Arithmetic operation resulted in an overflow.";
    public const string LZ4_CORRUPT = "LZ4 block is corrupted, or invalid length has been given.";
    public const string INVALID_PAIR = "Invalid KeyValuePair format.";

    public static WireFormatException InvalidCode(byte code) =>
        new(string.Format(CultureInfo.InvariantCulture, "code is invalid. code:{0} format:{1}", code, FormatNames.Of(code)));

    /// <summary>
    /// Takes the type signed, as MessagePack defines extension types: a type byte of 0xFE is
    /// reported as typeCode:-2.
    /// </summary>
    public static WireFormatException InvalidTypeCode(sbyte typeCode) =>
        new(string.Format(CultureInfo.InvariantCulture, "typeCode is invalid. typeCode:{0}", typeCode));

    public static WireFormatException InvalidUnion(string unionFullName) =>
        new("Invalid Union data was detected. Type:global::" + unionFullName);

    public static WireFormatException Overflow() => new(OVERFLOW);

    public static WireFormatException Lz4Corrupt() => new(LZ4_CORRUPT);

    public const string TRUNCATED = "The input ends inside a value.";

    public static WireFormatException Truncated() => new(TRUNCATED);

    /// <summary>
    /// Keeps the plain form's text, so matching still works, and carries the cause as inner
    /// exception.
    /// </summary>
    public static WireFormatException Truncated(Exception inner) => new(TRUNCATED, inner);
}
