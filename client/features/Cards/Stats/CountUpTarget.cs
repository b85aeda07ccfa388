namespace QZ.Client.Features.Cards.Stats;

/// <summary>Which label a count-up step writes.</summary>
public enum CountUpTarget
{
    Value = 0,
    UpgradeLabel = 1,
}
