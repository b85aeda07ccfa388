namespace QZ.Common.Game;

public static partial class QZGameHelper
{
    /// <summary>The summed prizes of a list of reward rows.</summary>
    public class TotalRewards
    {
        public int? Gold { get; set; }

        public int? Gems { get; set; }

        public double? Money { get; set; }
    }
}
