using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using QZ.Common.GameComponents.Utils;

namespace QZ.Client.Features.Cards.Stats;

/// <summary>
/// Turns a stat and its next level's gain into the texts and times of the upgrade count-up, with no clock and no
/// widget: the row plays the plan on the world's tweens. The numbers come from the model, never from the strings.
/// </summary>
public static class CountUpPlanner
{
    public const string MissingValue = "original value must be set in min value.";
    public const string MissingUpgrade = "original Upgrade value must be set in min upgrade value.";
    public const double LabelStepSeconds = 0.001;
    public const double WholeStepCap = 0.1;

    public static CountUpPlan Plan(CardPropertyModel model, string? upgradeLabelText, bool hasUpgradeLabel, CountUpTimes times, NumberFormatInfo numbers)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(numbers);
        var errors = new List<string>(2);
        int lo = model.MinValue ?? -1;
        int hi = model.MaxValue ?? -1;
        double loF = model.MinValue is null && model.MinvalueFloat is { } f ? f : -1;
        int gainLo = model.MinUpgradeValue ?? -1;
        int gainHi = model.MaxUpgradeValue ?? -1;
        double gainF = model.MinUpgradeValue is null && model.MinUpgradeValueFloat is { } g ? g : -1;
        if (model.MinValue is null && model.MinvalueFloat is null)
        {
            errors.Add(MissingValue);
        }

        if (model.MinUpgradeValue is null && model.MinUpgradeValueFloat is null)
        {
            errors.Add(MissingUpgrade);
        }

        string gainText = DigitsOnly(upgradeLabelText);
        double leadIn = Math.Max(0, times.ScaleTime) + Math.Max(0, times.AfterScaleInterval);
        var steps = new List<CountUpStep>();
        CountUpKind kind;
        if (lo != -1 && hi != -1 && gainLo != -1 && gainHi != -1 && lo != hi)
        {
            kind = CountUpKind.Range;
            PlanRange(steps, lo, hi, gainLo, gainHi, times.NumberUpTime, hasUpgradeLabel);
        }
        else if (gainF > 0 && loF != -1 && double.IsFinite(gainF) && double.IsFinite(loF))
        {
            kind = CountUpKind.Decimal;
            PlanDecimal(steps, loF, gainF, times.NumberUpTime, hasUpgradeLabel, gainText, numbers);
        }
        else if (lo != -1 && gainLo >= 1)
        {
            kind = CountUpKind.Whole;
            PlanWhole(steps, lo, gainLo, times.NumberUpTime, hasUpgradeLabel, gainText, numbers);
        }
        else
        {
            kind = CountUpKind.None;
        }

        return new CountUpPlan(kind, leadIn, steps, errors);
    }

    /// <summary>The digits, slashes and dots of a label ("+12" gives "12").</summary>
    public static string DigitsOnly(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        var kept = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (c is (>= '0' and <= '9') or '/' or '.')
            {
                kept.Append(c);
            }
        }

        return kept.ToString();
    }

    // Both ends rise together while both gains last; the upper end alone then rises at half the pace.
    private static void PlanRange(List<CountUpStep> steps, int lo, int hi, int gainLo, int gainHi, double numberUpTime, bool hasUpgradeLabel)
    {
        int most = Math.Max(gainLo, gainHi);
        double d = most > 0 ? numberUpTime / most : 0;
        int i = 1;
        int j = 1;
        while (i <= gainHi || j <= gainLo)
        {
            if (i <= gainHi && j <= gainLo)
            {
                lo++;
                hi++;
                steps.Add(new CountUpStep(CountUpTarget.Value, Range(lo, hi), d, true));
                i++;
                j++;
            }
            else if (j <= gainLo)
            {
                lo++;
                steps.Add(new CountUpStep(CountUpTarget.Value, Range(lo, hi), d, true));
                j++;
            }
            else
            {
                hi++;
                steps.Add(new CountUpStep(CountUpTarget.Value, Range(lo, hi), d, true));
                steps.Add(new CountUpStep(CountUpTarget.Value, Range(lo, hi), d, true));
                i++;
            }
        }

        if (hasUpgradeLabel)
        {
            steps.Add(new CountUpStep(CountUpTarget.UpgradeLabel, "+" + Range(gainLo, gainHi), LabelStepSeconds, false));
        }
    }

    // Equal steps of gain / n, so the last one lands on the new value (whole increments would overshoot it).
    private static void PlanDecimal(List<CountUpStep> steps, double loF, double gainF, double numberUpTime, bool hasUpgradeLabel, string gainText, NumberFormatInfo numbers)
    {
        int n = gainF < 1 ? 10 : 15;
        double d = 1.25 * numberUpTime / n;
        for (int k = 1; k <= n; k++)
        {
            double v = k == n ? loF + gainF : loF + (gainF * k / n);
            steps.Add(new CountUpStep(CountUpTarget.Value, v.ToString("N1", numbers), d, true));
        }

        if (hasUpgradeLabel)
        {
            steps.Add(new CountUpStep(CountUpTarget.Value, loF.ToString("N1", numbers), numberUpTime, true, loF, loF + gainF));
            steps.Add(new CountUpStep(CountUpTarget.UpgradeLabel, "+" + gainText, LabelStepSeconds, false));
        }
    }

    private static void PlanWhole(List<CountUpStep> steps, int lo, int gainLo, double numberUpTime, bool hasUpgradeLabel, string gainText, NumberFormatInfo numbers)
    {
        int cap = gainLo < 20 ? 5 : gainLo < 100 ? 10 : gainLo < 1000 ? 15 : 20;
        int count = Math.Min(cap, gainLo);
        int inc = Math.Max(1, gainLo / count);
        long target = (long)lo + gainLo;
        var values = new List<long>(count + 2) { lo };
        long v = lo;
        for (int k = 0; k < count; k++)
        {
            v += inc;
            if (v >= target)
            {
                values.Add(target);
                break;
            }

            values.Add(v);
        }

        if (values[^1] < target)
        {
            values.Add(target);
        }

        double d = Math.Min(numberUpTime / count, WholeStepCap);
        foreach (long value in values)
        {
            steps.Add(new CountUpStep(CountUpTarget.Value, value.ToString(numbers), d, true));
        }

        if (hasUpgradeLabel)
        {
            steps.Add(new CountUpStep(CountUpTarget.UpgradeLabel, "+" + gainText, LabelStepSeconds, false));
        }
    }

    private static string Range(int lo, int hi) => lo.ToString(CultureInfo.InvariantCulture) + "-" + hi.ToString(CultureInfo.InvariantCulture);
}
