using System.Text;

namespace QZ.Platform.Ui.Text;

/// <summary>
/// Where each character of a right-to-left line goes. The line reads from the right, but a run of Latin words
/// (with the digits and punctuation between its letters) keeps its own reading order, so a brand name or an
/// address in a Hebrew or Arabic sentence stays legible. Digits elsewhere follow the line: the texts service
/// reverses the numbers it puts into a right-to-left text. Brackets outside Latin runs are mirrored.
/// </summary>
internal static class TextDirection
{
    /// <summary>A letter of the right-to-left scripts (Hebrew, Arabic and their presentation forms).</summary>
    public static bool IsRightToLeftLetter(int code) =>
        code is (>= 0x0590 and <= 0x08FF) or (>= 0xFB1D and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF)
        && !IsArabicDigit(code);

    /// <summary>A letter that starts a left-to-right run: any letter not of a right-to-left script.</summary>
    public static bool IsLeftToRightLetter(int code) =>
        Rune.IsValid(code) && Rune.IsLetter(new Rune(code)) && !IsRightToLeftLetter(code);

    /// <summary>
    /// Whether a line under the right-to-left flag reads from the right: only when it holds a Hebrew or Arabic
    /// letter. Latin words alone, numbers and times read from the left, so a label flagged with its screen keeps
    /// its counters and names as written.
    /// </summary>
    public static bool ReadsFromRight(System.Collections.Generic.List<StyledChar> chars, int start, int end)
    {
        for (int i = start; i < end; i++)
        {
            if (IsRightToLeftLetter(chars[i].Code))
            {
                return true;
            }
        }

        return false;
    }

    public static int Mirror(int code) => code switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        _ => code,
    };

    /// <summary>
    /// The end (exclusive) of the Latin run that starts at <paramref name="start"/>: through the last Latin letter
    /// or digit before the next right-to-left letter or the end of the line.
    /// </summary>
    public static int LatinRunEnd(System.Collections.Generic.List<StyledChar> chars, int start, int lineEnd)
    {
        int end = start + 1;
        for (int i = start + 1; i < lineEnd; i++)
        {
            int code = chars[i].Code;
            if (IsRightToLeftLetter(code))
            {
                break;
            }

            if (IsLeftToRightLetter(code) || IsDigit(code))
            {
                end = i + 1;
            }
        }

        return end;
    }

    private static bool IsDigit(int code) => code is >= '0' and <= '9';

    private static bool IsArabicDigit(int code) => code is (>= 0x0660 and <= 0x0669) or (>= 0x06F0 and <= 0x06F9);
}
