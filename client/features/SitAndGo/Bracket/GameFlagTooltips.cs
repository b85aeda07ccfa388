using System.Globalization;
using QZ.Common;

namespace QZ.Client.Features.SitAndGo.Bracket;

/// <summary>The text keys of the tournament rule marks' tips, the same in both flavours' popups.</summary>
public static class GameFlagTooltips
{
    public const string FlagTooltipPrefix = "tourTipGameFlag";
    public const string MandatoryCardTooltipKey = "tourTipMandatoryCard";

    /// <summary>The mandatory card's own tip, else the flag's by its number ("tourTipGameFlag4").</summary>
    public static string Key(GameFlag flag, bool mandatoryCard) =>
        mandatoryCard ? MandatoryCardTooltipKey : FlagTooltipPrefix + ((int)flag).ToString(CultureInfo.InvariantCulture);
}
