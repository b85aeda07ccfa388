using System.Collections.Generic;

namespace QZ.Client.Features.Cards.Stats;

/// <summary>What a stat row plays when its card is upgraded: the lead-in (the bounce and its pause), then the steps.</summary>
public sealed record CountUpPlan(CountUpKind Kind, double LeadIn, IReadOnlyList<CountUpStep> Steps, IReadOnlyList<string> Errors)
{
    /// <summary>The value label's text once the plan has played (the last value step or sweep).</summary>
    public string? FinalValue(System.Func<double, string> formatSweep)
    {
        for (int i = Steps.Count - 1; i >= 0; i--)
        {
            CountUpStep step = Steps[i];
            if (step.Target != CountUpTarget.Value)
            {
                continue;
            }

            return step.SweepTo is { } to ? formatSweep(to) : step.Text;
        }

        return null;
    }

    public double TotalSeconds
    {
        get
        {
            double total = LeadIn;
            foreach (CountUpStep step in Steps)
            {
                total += step.Seconds;
            }

            return total;
        }
    }
}
