using System.Numerics;
using QZ.Client.Features.Gangs.Social;
using QZ.Common.Shared.Config;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs;

/// <summary>Where the social page's content stands on notched, tall and non-safe screens.</summary>
public sealed class SocialMenuOffsetsTests
{
    private static readonly Vector2 Min = new(5f, 10f);
    private static readonly Vector2 Max = new(-5f, -20f);

    // notched, high, ratio, non-safe, configured top, configured bottom → expected min y, max y (null: no move)
    [Theory]
    [InlineData(true, true, 2.2f, true, null, null, 10f + 60f, -20f - 40f)]
    [InlineData(false, true, 2.0f, true, null, null, 60f, -120f)]
    [InlineData(false, true, 2.0f, false, -90, 70, 70f, -90f)]
    [InlineData(false, false, 1.7f, true, -90, 70, 10f, -20f - 60f)]
    public void The_content_moves_by_the_screens_shape(bool notched, bool high, float ratio, bool nonSafe, int? top, int? bottom, float minY, float maxY)
    {
        var overrides = new ClientConfigOverrides { NewLobbyContentYOffsetMax = top, NewLobbyContentYOffsetMin = bottom };
        (Vector2 min, Vector2 max) = SocialMenuOffsets.For(notched, high, ratio, nonSafe, overrides, topDiff: 30, notchPadding: 40, Min, Max)!.Value;
        Assert.Equal(new Vector2(Min.X, minY), min);
        Assert.Equal(new Vector2(Max.X, maxY), max);
    }

    [Fact]
    public void A_standard_screen_keeps_its_offsets() =>
        Assert.Null(SocialMenuOffsets.For(false, false, 1.7f, false, null, 30, 40, Min, Max));
}
