/*
 * Covers the right-to-left side of the service: reversing strings, setting direction on labels and
 * filling labels with localized text. Direction comes from the settings through IsRtl, while
 * Arabic letter shaping depends on CurrentLocale, so the two are decided separately. The label
 * methods fetch their text through GetLocalizedTextOnly or GetTextByKeyValueOnly and then write
 * direction and text to the label.
 */
using System;
using QZ.Platform.Text;
using QZ.Platform.Ui;

namespace QZ.Client.Core.Localization;

public sealed partial class LocalizationService
{
    public bool IsRtl => _settings.IsRtlLocalized;

    /// <summary>
    /// Compares the first two characters exactly: "ar-EG" and "ar" pass, "AR" does not. The length
    /// check keeps the slice from throwing while the locale is still empty.
    /// </summary>
    public bool IsArabicLoaded()
    {
        string locale = CurrentLocale;
        return locale.Length >= 2 && string.Equals(locale[..2], "ar", StringComparison.Ordinal);
    }

    public string? ReverseIfNeeded(string? text) => string.IsNullOrEmpty(text) ? text : IsRtl ? ReverseText(text) : text;

    public string? Reverse(string? text) => string.IsNullOrEmpty(text) ? text : ReverseText(text);

    /// <summary>
    /// Reverses whatever IsRtl says, and shapes only afterwards, so the shaper sees the letters in
    /// their reversed order.
    /// </summary>
    public string? ReverseArabic(string? text) => string.IsNullOrEmpty(text) ? text : ArabicShaper.Shape(ReverseText(text), richText: true);

    public void SetStyledRtl(UiText? label, bool setAlignment)
    {
        if (label is null)
        {
            return;
        }

        bool rtl = IsRtl;
        label.RightToLeft = rtl;
        // Alignment changes only under right-to-left; otherwise the label keeps its designed
        // alignment.
        if (setAlignment && rtl)
        {
            label.Alignment = TextAnchor.Right;
        }
    }

    public void SetTmpRtlOnLettersOnly(UiText? label, bool setAlignment)
    {
        if (label is null || !IsRtl)
        {
            return;
        }

        // One space, digit or punctuation mark is enough to leave the label untouched. An empty
        // text passes the loop and gets the direction.
        foreach (char c in label.Text)
        {
            if (!char.IsLetter(c))
            {
                return;
            }
        }

        SetStyledRtl(label, setAlignment);
    }

    public void GetLocalizedText(UiText label, string key, params SimpleParams[]? parameters)
    {
        ArgumentNullException.ThrowIfNull(label);
        string text = GetLocalizedTextOnly(key, parameters);
        label.RightToLeft = IsRtl;
        label.Text = IsArabicLoaded() ? ArabicShaper.Shape(text, label.Markup) : text;
    }

    public void GetTextByKeyValue(UiText label, string key, string parameterName, string? parameter)
    {
        ArgumentNullException.ThrowIfNull(label);
        string text = GetTextByKeyValueOnly(key, parameterName, parameter, forceReverse: false);
        // Only turns the flag on, unlike GetLocalizedText, which also clears it.
        if (IsRtl)
        {
            label.RightToLeft = true;
        }

        label.Text = IsArabicLoaded() ? ArabicShaper.Shape(text, label.Markup) : text;
    }

    public void CommonLocalization(UiText label, string str) => GetLocalizedText(label, "str" + str);

    internal string CommonLocalization(string str) => GetLocalizedTextOnly("str" + str);

    /// <summary>Reverses by text elements, so surrogate pairs and combining marks stay whole.</summary>
    internal static string ReverseText(string text)
    {
        if (text.Length < 2)
        {
            return text;
        }

        // Whole elements are collected and then reversed: "e" with a combining accent followed by
        // "x" becomes "x", then the accented "e". Reversing single chars would move the accent
        // onto the wrong letter.
        var elements = new System.Collections.Generic.List<string>();
        System.Globalization.TextElementEnumerator e = System.Globalization.StringInfo.GetTextElementEnumerator(text);
        while (e.MoveNext())
        {
            elements.Add(e.GetTextElement());
        }

        elements.Reverse();
        return string.Concat(elements);
    }
}
