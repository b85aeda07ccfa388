namespace QZ.Client.Features.Cards.Stats;

/// <summary>How a stat counts up: a range, a decimal, a whole number, or not at all.</summary>
public enum CountUpKind
{
    None = 0,
    Range = 1,
    Decimal = 2,
    Whole = 3,
}
