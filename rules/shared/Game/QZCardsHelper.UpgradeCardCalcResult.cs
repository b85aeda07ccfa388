namespace QZ.Common.Game;

public static partial class QZCardsHelper
{
    /// <summary>The cards still missing for an upgrade and the gems that replace them and the gold.</summary>
    public class UpgradeCardCalcResult
    {
        public int RequiredCardsCount { get; set; }

        public int GemsCost { get; set; }
    }
}
