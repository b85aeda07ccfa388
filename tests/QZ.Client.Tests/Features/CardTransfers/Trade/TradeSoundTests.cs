/*
 * Looks up the cue named by ContainerTradePorts in the shipped effects bundle and checks that its
 * clip lasts over 0.1 seconds, so a renamed or empty clip fails here instead of in play.
 */
using System.IO;
using QZ.Client.Assets.Sound;
using QZ.Client.Features.CardTransfers.Trade;
using QZ.Client.Tests.Ui;
using QZ.Platform.Bundles;
using Xunit;

namespace QZ.Client.Tests.Features.CardTransfers.Trade;

public sealed class TradeSoundTests
{
    [Fact]
    public void The_trade_completed_cue_is_a_clip_of_the_shipped_effect_sounds()
    {
        Bundle effects = BundleReader.Read(File.ReadAllBytes(Path.Combine(ShippedArt.Folder, SoundRepository.EffectsBundle)));
        Assert.True(effects.Clips.TryGetValue(ContainerTradePorts.TradeCompletedCue, out var clip));
        Assert.True(clip!.DurationSeconds > 0.1);
    }
}
