using System;
using System.Collections.Generic;
using System.Text;
using QZ.Platform.Ui.Text;

namespace QZ.Platform.Text;

/// <summary>
/// Joins Arabic letters into their contextual presentation forms (isolated, final, initial, medial) and the
/// lam-alef ligatures, in logical order. Digits stay Latin. The rich form copies markup tags untouched and lets
/// letters join across them; marks (harakat) never break a join. Shaped text is left as it is, so shaping twice
/// changes nothing.
/// </summary>
public static class ArabicJoining
{
    // Isolated, final, initial, medial; 0 where the letter has no such form (it joins only to the right).
    private static readonly ushort[,] Forms = BuildForms();

    public static string Shape(string? text, bool richText)
    {
        if (string.IsNullOrEmpty(text) || !ContainsArabic(text))
        {
            return text ?? string.Empty;
        }

        bool[] skip = Transparent(text, richText);
        var result = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (skip[i] || !IsShapedLetter(c))
            {
                result.Append(c);
                continue;
            }

            int prev = Neighbour(text, skip, i, -1);
            int next = Neighbour(text, skip, i, +1);
            bool joinsPrev = prev >= 0 && JoinsForward(text[prev]);

            if (c == Lam && next >= 0 && LamAlef(text[next]) is int ligature)
            {
                result.Append((char)(ligature + (joinsPrev ? 1 : 0)));

                // The alef is part of the ligature; copy what lay between (marks, tags) and go on after it.
                for (int k = i + 1; k < next; k++)
                {
                    result.Append(text[k]);
                }

                i = next;
                continue;
            }

            bool joinsNext = JoinsForward(c) && next >= 0 && JoinsBackward(text[next]);
            result.Append(FormOf(c, joinsPrev, joinsNext));
        }

        return result.ToString();
    }

    /// <summary>
    /// Shapes a label's set characters in place (markup already taken out, so letters join across colour changes);
    /// a lam-alef ligature takes the lam's style. Allocates nothing.
    /// </summary>
    internal static void Shape(List<StyledChar> chars)
    {
        bool any = false;
        foreach (StyledChar sc in chars)
        {
            any |= sc.Code is >= 0x0621 and <= 0x064A;
        }

        if (!any)
        {
            return;
        }

        int w = 0;
        bool prevJoinsForward = false;
        for (int i = 0; i < chars.Count; i++)
        {
            StyledChar sc = chars[i];
            char c = sc.Code is >= 0 and <= 0xFFFF ? (char)sc.Code : '\0';
            if (IsMark(c))
            {
                // Marks sit on their letter and never break a join.
                chars[w++] = sc;
                continue;
            }

            if (!IsShapedLetter(c))
            {
                chars[w++] = sc;
                prevJoinsForward = c == '\u0640';
                continue;
            }

            int next = NextLetter(chars, i);
            if (c == Lam && next >= 0 && LamAlef((char)chars[next].Code) is int ligature)
            {
                chars[w++] = sc with { Code = ligature + (prevJoinsForward ? 1 : 0) };
                for (int k = i + 1; k < next; k++)
                {
                    chars[w++] = chars[k];
                }

                i = next;
                prevJoinsForward = false;
                continue;
            }

            bool joinsNext = JoinsForward(c) && next >= 0 && JoinsBackward((char)chars[next].Code);
            chars[w++] = sc with { Code = FormOf(c, prevJoinsForward, joinsNext) };
            prevJoinsForward = JoinsForward(c);
        }

        chars.RemoveRange(w, chars.Count - w);
    }

    /// <summary>The next character after the marks when it is a letter or the tatweel, else −1.</summary>
    private static int NextLetter(List<StyledChar> chars, int from)
    {
        for (int j = from + 1; j < chars.Count; j++)
        {
            int code = chars[j].Code;
            if (code is >= 0 and <= 0xFFFF && IsMark((char)code))
            {
                continue;
            }

            return code == 0x0640 || (code is >= 0 and <= 0xFFFF && IsShapedLetter((char)code)) ? j : -1;
        }

        return -1;
    }

    private const char Lam = '\u0644';

    private static bool ContainsArabic(string text)
    {
        foreach (char c in text)
        {
            if (c is >= '\u0621' and <= '\u064A')
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsShapedLetter(char c) => c is >= '\u0621' and <= '\u064A' && Forms[c - 0x0621, 0] != 0;

    private static bool IsMark(char c) => c is >= '\u064B' and <= '\u065F' or '\u0670';

    /// <summary>Can connect to a following letter: dual-joining letters and the tatweel.</summary>
    private static bool JoinsForward(char c) => c == '\u0640' || (IsShapedLetter(c) && Forms[c - 0x0621, 2] != 0);

    /// <summary>Can connect to a preceding letter: every letter but the hamza, and the tatweel.</summary>
    private static bool JoinsBackward(char c) => c == '\u0640' || (IsShapedLetter(c) && Forms[c - 0x0621, 1] != 0);

    private static int? LamAlef(char c) => c switch
    {
        '\u0622' => 0xFEF5,
        '\u0623' => 0xFEF7,
        '\u0625' => 0xFEF9,
        '\u0627' => 0xFEFB,
        _ => null,
    };

    private static char FormOf(char c, bool joinsPrev, bool joinsNext)
    {
        int row = c - 0x0621;
        int column = (joinsPrev, joinsNext) switch
        {
            (true, true) => 3,
            (true, false) => 1,
            (false, true) => 2,
            _ => 0,
        };

        ushort form = Forms[row, column];
        if (form == 0)
        {
            form = Forms[row, joinsPrev ? 1 : 0];
        }

        return form == 0 ? c : (char)form;
    }

    private static int Neighbour(string text, bool[] skip, int from, int step)
    {
        for (int j = from + step; j >= 0 && j < text.Length; j += step)
        {
            if (skip[j] || IsMark(text[j]))
            {
                continue;
            }

            return text[j] == '\u0640' || IsShapedLetter(text[j]) ? j : -1;
        }

        return -1;
    }

    private static bool[] Transparent(string text, bool richText)
    {
        var skip = new bool[text.Length];
        if (!richText)
        {
            return skip;
        }

        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] != '<')
            {
                continue;
            }

            int end = text.IndexOf('>', i + 1);
            if (end < 0)
            {
                break;
            }

            for (int k = i; k <= end; k++)
            {
                skip[k] = true;
            }

            i = end;
        }

        return skip;
    }

    private static ushort[,] BuildForms()
    {
        // From U+0621 to U+064A.
        (char Letter, ushort Isolated, ushort Final, ushort Initial, ushort Medial)[] table =
        [
            ('\u0621', 0xFE80, 0, 0, 0),
            ('\u0622', 0xFE81, 0xFE82, 0, 0),
            ('\u0623', 0xFE83, 0xFE84, 0, 0),
            ('\u0624', 0xFE85, 0xFE86, 0, 0),
            ('\u0625', 0xFE87, 0xFE88, 0, 0),
            ('\u0626', 0xFE89, 0xFE8A, 0xFE8B, 0xFE8C),
            ('\u0627', 0xFE8D, 0xFE8E, 0, 0),
            ('\u0628', 0xFE8F, 0xFE90, 0xFE91, 0xFE92),
            ('\u0629', 0xFE93, 0xFE94, 0, 0),
            ('\u062A', 0xFE95, 0xFE96, 0xFE97, 0xFE98),
            ('\u062B', 0xFE99, 0xFE9A, 0xFE9B, 0xFE9C),
            ('\u062C', 0xFE9D, 0xFE9E, 0xFE9F, 0xFEA0),
            ('\u062D', 0xFEA1, 0xFEA2, 0xFEA3, 0xFEA4),
            ('\u062E', 0xFEA5, 0xFEA6, 0xFEA7, 0xFEA8),
            ('\u062F', 0xFEA9, 0xFEAA, 0, 0),
            ('\u0630', 0xFEAB, 0xFEAC, 0, 0),
            ('\u0631', 0xFEAD, 0xFEAE, 0, 0),
            ('\u0632', 0xFEAF, 0xFEB0, 0, 0),
            ('\u0633', 0xFEB1, 0xFEB2, 0xFEB3, 0xFEB4),
            ('\u0634', 0xFEB5, 0xFEB6, 0xFEB7, 0xFEB8),
            ('\u0635', 0xFEB9, 0xFEBA, 0xFEBB, 0xFEBC),
            ('\u0636', 0xFEBD, 0xFEBE, 0xFEBF, 0xFEC0),
            ('\u0637', 0xFEC1, 0xFEC2, 0xFEC3, 0xFEC4),
            ('\u0638', 0xFEC5, 0xFEC6, 0xFEC7, 0xFEC8),
            ('\u0639', 0xFEC9, 0xFECA, 0xFECB, 0xFECC),
            ('\u063A', 0xFECD, 0xFECE, 0xFECF, 0xFED0),
            ('\u0641', 0xFED1, 0xFED2, 0xFED3, 0xFED4),
            ('\u0642', 0xFED5, 0xFED6, 0xFED7, 0xFED8),
            ('\u0643', 0xFED9, 0xFEDA, 0xFEDB, 0xFEDC),
            ('\u0644', 0xFEDD, 0xFEDE, 0xFEDF, 0xFEE0),
            ('\u0645', 0xFEE1, 0xFEE2, 0xFEE3, 0xFEE4),
            ('\u0646', 0xFEE5, 0xFEE6, 0xFEE7, 0xFEE8),
            ('\u0647', 0xFEE9, 0xFEEA, 0xFEEB, 0xFEEC),
            ('\u0648', 0xFEED, 0xFEEE, 0, 0),
            ('\u0649', 0xFEEF, 0xFEF0, 0, 0),
            ('\u064A', 0xFEF1, 0xFEF2, 0xFEF3, 0xFEF4),
        ];

        var forms = new ushort[0x064A - 0x0621 + 1, 4];
        foreach (var (letter, isolated, final, initial, medial) in table)
        {
            int row = letter - 0x0621;
            forms[row, 0] = isolated;
            forms[row, 1] = final;
            forms[row, 2] = initial;
            forms[row, 3] = medial;
        }

        return forms;
    }
}
