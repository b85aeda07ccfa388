/*
 * Feeds emitter settings written as JSON through a whole bundle read and checks either the emitter
 * that is built or the error that is raised. Bundle wraps the settings in a one-node template
 * called "Fx", BundleReader.Read parses it, and NodeTemplate.Build makes the node that carries the
 * ParticleEmitter. Bad settings must already fail in Read, so the failing cases never reach Build.
 */
using System;
using System.Collections.Generic;
using System.Text;
using QZ.Platform.Bundles;
using QZ.Platform.Graphics;
using QZ.Platform.Particles;
using QZ.Platform.Scenes;

namespace QZ.Platform.Tests.Bundles;

/// <summary>The template form of a particle emitter: what a bundle says becomes the emitter, and what it must not say fails the load.</summary>
public class ParticleEmitterTemplateTests
{
    private static byte[] Bundle(string emitter)
    {
        // The settings are pasted in as raw JSON members after the type. The comma is added only
        // when there are some, so empty text still gives valid JSON.
        string json = "{\"name\":\"Fx\",\"components\":[{\"type\":\"ParticleEmitter\"" + (emitter.Length > 0 ? "," + emitter : string.Empty) + "}]}";
        var description = new BundleDescription { Version = 1, Name = "x" };
        description.Assets.Add(new AssetDescription { Name = "Fx", Type = AssetTypes.Template, File = "fx.json" });
        return BundleWriter.Write(description, new Dictionary<string, byte[]> { ["fx.json"] = Encoding.UTF8.GetBytes(json) });
    }

    [Fact]
    public void A_burst_template_becomes_an_emitter_with_its_ranges_colours_and_bursts()
    {
        // There is no startColorB here on purpose; the test relies on that below.
        const string fields = "\"duration\":0.8,\"looping\":false,\"playOnStart\":false,\"ratePerSecond\":0,\"lifetime\":[0.4,0.7],\"startSpeed\":[1,2],"
            + "\"startSize\":[0.2,0.4],\"startColorA\":\"#FF8000FF\",\"endColor\":\"#FFFFFF00\",\"endSizeFactor\":1.5,\"gravity\":-0.5,"
            + "\"spreadDegrees\":360,\"maxParticles\":40,\"space\":\"world\",\"sortingOrder\":20,\"bursts\":[{\"time\":0,\"count\":12}]";
        Node node = BundleReader.Read(Bundle(fields)).Templates["Fx"].Build();

        ParticleEmitter emitter = node.Get<ParticleEmitter>()!;
        Assert.False(emitter.Looping);
        Assert.False(emitter.PlayOnStart);
        Assert.Equal(new FloatRange(0.4f, 0.7f), emitter.Lifetime);
        Assert.Equal(new FloatRange(1f, 2f), emitter.StartSpeed);
        // The colour text is read as red, green, blue, alpha: FF is 255, 80 is 128, 00 is 0, and
        // the last FF is full alpha, which the three-part constructor has to match.
        Assert.Equal(new ColorRgba(255, 128, 0), emitter.StartColorA);
        // With startColorB left out, the second start colour takes the value of the first.
        Assert.Equal(emitter.StartColorA, emitter.StartColorB);
        // The last pair of "#FFFFFF00" is the alpha, so particles end fully transparent.
        Assert.Equal(0, emitter.EndColor.A);
        Assert.Equal(SimulationSpace.World, emitter.Space);
        Assert.Equal(40, emitter.MaxParticles);
        Assert.Equal(20, emitter.SortingOrder);
        Assert.Equal([new ParticleBurst(0f, 12)], emitter.Bursts);
    }

    [Fact]
    public void Two_copies_of_a_template_are_separate_emitters()
    {
        NodeTemplate template = BundleReader.Read(Bundle("\"bursts\":[{\"time\":0,\"count\":3}]")).Templates["Fx"];
        ParticleEmitter a = template.Build().Get<ParticleEmitter>()!, b = template.Build().Get<ParticleEmitter>()!;

        // Emptying one emitter's list shows whether the bursts are shared: if Build handed out the
        // template's own list, b would lose its burst too.
        a.Bursts.Clear();

        Assert.NotSame(a, b);
        Assert.Single(b.Bursts);
    }

    // Nothing a bundle says may make an emitter that grows without end, never stops or draws nonsense.
    [Theory]
    [InlineData("\"maxParticles\":0", "1 to 2000")]
    [InlineData("\"maxParticles\":1000000", "1 to 2000")]
    [InlineData("\"ratePerSecond\":1e9", "ratePerSecond")]
    [InlineData("\"lifetime\":[0,1]", "lifetime")]
    [InlineData("\"lifetime\":[2,1]", "lifetime")]
    [InlineData("\"duration\":-1", "duration")]
    [InlineData("\"spreadDegrees\":720", "spreadDegrees")]
    [InlineData("\"space\":\"screen\"", "space")]
    [InlineData("\"maxParticles\":10,\"bursts\":[{\"time\":0,\"count\":11}]", "burst")]
    [InlineData("\"bursts\":[{\"time\":0,\"count\":-1}]", "burst")]
    [InlineData("\"bursts\":{\"time\":0}", "bursts")]
    [InlineData("\"bursts\":[{\"time\":0,\"count\":1},{\"time\":0,\"count\":1},{\"time\":0,\"count\":1},{\"time\":0,\"count\":1},{\"time\":0,\"count\":1},{\"time\":0,\"count\":1},{\"time\":0,\"count\":1},{\"time\":0,\"count\":1},{\"time\":0,\"count\":1},{\"time\":0,\"count\":1},{\"time\":0,\"count\":1},{\"time\":0,\"count\":1},{\"time\":0,\"count\":1},{\"time\":0,\"count\":1},{\"time\":0,\"count\":1},{\"time\":0,\"count\":1},{\"time\":0,\"count\":1}]", "bursts")]
    [InlineData("\"sprite\":\"Nowhere\"", "missing sprite")]
    public void An_emitter_out_of_its_bounds_fails_the_load(string field, string message)
    {
        // The limits show in the cases: a lifetime of [0,1] is in order but starts at zero, [2,1]
        // is reversed, and a burst of 11 is refused beside a maxParticles of 10.
        var error = Assert.Throws<BundleFormatException>(() => BundleReader.Read(Bundle(field)));

        // The fragment ties the failure to the intended setting, so a bundle refused for some
        // other reason does not pass.
        Assert.Contains(message, error.Message, StringComparison.OrdinalIgnoreCase);
    }
}
