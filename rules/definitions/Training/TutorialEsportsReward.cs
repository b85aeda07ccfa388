using System.Globalization;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>The play money a tutorial phase adds in the e-sports flavour.</summary>
[WireRecord]
public class TutorialEsportsReward
{
    [WireKey(0)]
    public int AdditionalFunMoney { get; set; }

    public long CalculateChecksum(int gameEngineVersion) => gameEngineVersion < 663 ? 0L : AdditionalFunMoney;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "AdditionalFunMoney={0}", AdditionalFunMoney);
}
