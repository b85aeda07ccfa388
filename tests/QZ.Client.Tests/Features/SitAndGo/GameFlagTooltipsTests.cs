using QZ.Client.Features.SitAndGo.Bracket;
using QZ.Common;
using Xunit;

namespace QZ.Client.Tests.Features.SitAndGo;

/// <summary>The rule marks' tip keys the texts hold: one per flag by its number, the mandatory card's own whatever the flag.</summary>
public sealed class GameFlagTooltipsTests
{
    [Theory]
    [InlineData(GameFlag.None, false, "tourTipGameFlag0")]
    [InlineData(GameFlag.CardLevelsNormalized, false, "tourTipGameFlag4")]
    [InlineData((GameFlag)1024, false, "tourTipGameFlag1024")]
    [InlineData(GameFlag.CardLevelsNormalized, true, "tourTipMandatoryCard")]
    [InlineData(GameFlag.None, true, "tourTipMandatoryCard")]
    public void A_mark_s_tip_key(GameFlag flag, bool mandatoryCard, string key) =>
        Assert.Equal(key, GameFlagTooltips.Key(flag, mandatoryCard));
}
