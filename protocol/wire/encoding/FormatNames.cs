/*
 * Turns a MessagePack leading byte into its format name through one switch that covers all 256
 * values.
 */
namespace QZ.Protocol.Wire;

/// <summary>The MessagePack format name of a leading byte, as the error texts print it.</summary>
public static class FormatNames
{
    /// <summary>
    /// The arms are tried from the top, so each range starts where the one above ends: 0x93 fails
    /// the first two tests and gives "fixarray". The range arms must stay in ascending order. What
    /// reaches the last arm is 0xE0 to 0xFF.
    /// </summary>
    public static string Of(byte code) => code switch
    {
        <= 0x7F => "positive fixint",
        <= 0x8F => "fixmap",
        <= 0x9F => "fixarray",
        <= 0xBF => "fixstr",
        0xC0 => "nil",
        0xC1 => "(never used)",
        0xC2 => "false",
        0xC3 => "true",
        0xC4 => "bin 8",
        0xC5 => "bin 16",
        0xC6 => "bin 32",
        0xC7 => "ext 8",
        0xC8 => "ext 16",
        0xC9 => "ext 32",
        0xCA => "float 32",
        0xCB => "float 64",
        0xCC => "uint 8",
        0xCD => "uint 16",
        0xCE => "uint 32",
        0xCF => "uint 64",
        0xD0 => "int 8",
        0xD1 => "int 16",
        0xD2 => "int 32",
        0xD3 => "int 64",
        0xD4 => "fixext 1",
        0xD5 => "fixext 2",
        0xD6 => "fixext 4",
        0xD7 => "fixext 8",
        0xD8 => "fixext 16",
        0xD9 => "str 8",
        0xDA => "str 16",
        0xDB => "str 32",
        0xDC => "array 16",
        0xDD => "array 32",
        0xDE => "map 16",
        0xDF => "map 32",
        _ => "negative fixint",
    };
}
