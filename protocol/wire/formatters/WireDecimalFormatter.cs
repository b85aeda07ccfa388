using System.Globalization;
using MessagePack;
using MessagePack.Formatters;

namespace QZ.Protocol.Wire;

/// <summary>
/// A decimal as the string of its plain notation: an optional "-", the integer digits, and "." with the fraction
/// digits of its scale ("4.990" keeps scale 3). The same text on every device, so no culture, no exponent, no
/// spaces or group separators are accepted on read, and nil fails: a decimal always has a value.
/// </summary>
public sealed class WireDecimalFormatter : IMessagePackFormatter<decimal>
{
    public static readonly WireDecimalFormatter Instance = new();

    // A decimal has at most 29 significant digits; scale 28 with a sign and a point stays well below this.
    private const int MAX_LENGTH = 64;

    public const string INVALID_TEXT = "A decimal is written as plain digits: an optional '-', digits, and '.' with digits.";

    public void Serialize(ref MessagePackWriter writer, decimal value, MessagePackSerializerOptions options) =>
        writer.Write(value.ToString(CultureInfo.InvariantCulture));

    public decimal Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        byte code = StrictReader.Peek(ref reader);
        if (!StrictReader.IsString(code))
        {
            throw WireErrors.InvalidCode(code);
        }

        string text = StrictReader.ReadString(ref reader)!;
        if (!IsPlain(text))
        {
            throw new WireFormatException(INVALID_TEXT);
        }

        try
        {
            return decimal.Parse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture);
        }
        catch (System.OverflowException error)
        {
            throw new WireFormatException(WireErrors.OVERFLOW, error);
        }
    }

    private static bool IsPlain(string text)
    {
        if (text.Length is 0 or > MAX_LENGTH)
        {
            return false;
        }

        int at = text[0] == '-' ? 1 : 0;
        int integerDigits = CountDigits(text, ref at);
        if (integerDigits == 0)
        {
            return false;
        }

        if (at == text.Length)
        {
            return true;
        }

        if (text[at] != '.')
        {
            return false;
        }

        at++;
        return CountDigits(text, ref at) > 0 && at == text.Length;
    }

    private static int CountDigits(string text, ref int at)
    {
        int start = at;
        while (at < text.Length && text[at] is >= '0' and <= '9')
        {
            at++;
        }

        return at - start;
    }
}
