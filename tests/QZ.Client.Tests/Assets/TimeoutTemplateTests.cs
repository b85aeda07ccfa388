/*
 * Checks that DisableOnTimeout takes its seconds and start mode from template JSON, falls back to
 * defaults for what is left out, and fails the bundle's load on bad values. One theory serves both
 * outcomes: it writes the bundle, then either builds the node and compares its properties or
 * expects the read to throw.
 */
using System.Collections.Generic;
using System.Text;
using QZ.Client.Assets.Effects;
using QZ.Client.Assets.Views;
using QZ.Platform.Bundles;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Assets;

/// <summary>A particle's timeout as an effect template gives it: its seconds and what it is timed from.</summary>
public sealed class TimeoutTemplateTests
{
    /// <summary>
    /// Left out, the timeout is 1 second and the mode StartAtStop. In the two rows with an error
    /// text, seconds and mode are fillers that are not compared.
    /// </summary>
    [Theory]
    [InlineData("""{"timeout":2.5,"timeoutStartMode":0}""", 2.5f, TimeoutStartMode.StartAtPlay, null)]
    [InlineData("""{"timeout":0.5}""", 0.5f, TimeoutStartMode.StartAtStop, null)]
    [InlineData("""{}""", 1f, TimeoutStartMode.StartAtStop, null)]
    [InlineData("""{"timeout":-1}""", 0f, TimeoutStartMode.StartAtStop, "0 seconds or more")]
    [InlineData("""{"timeout":1,"timeoutStartMode":2}""", 0f, TimeoutStartMode.StartAtStop, "starts at play")]
    public void An_effect_s_timeout_comes_from_its_template_or_fails_the_load(string component, float seconds, TimeoutStartMode mode, string? error)
    {
        // The type is inserted just after the opening brace. A comma follows it only if the object
        // has other members: "{}" has length 2 and becomes an object with the type alone, where a
        // trailing comma would be invalid JSON.
        string template = """{"name":"Fx","components":[""" + component.Insert(1, component.Length > 2 ? "\"type\":\"DisableOnTimeout\"," : "\"type\":\"DisableOnTimeout\"") + "]}";
        var description = new BundleDescription
        {
            Version = BundleDescription.CurrentVersion,
            Name = "fx",
            Assets = [new AssetDescription { Name = "Fx", Type = AssetTypes.Template, File = "Fx.json" }],
        };
        byte[] file = BundleWriter.Write(description, new Dictionary<string, byte[]> { ["Fx.json"] = Encoding.UTF8.GetBytes(template) });
        // Kept as a function so that the failing rows can hand it to ThrowsAny; writing the bundle
        // happens outside it and must succeed for every row.
        Bundle Read() => BundleReader.Read(file, new BundleReadOptions { ExpectedName = "fx", Registry = ClientComponents.CreateRegistry() });
        if (error is null)
        {
            Node node = ((NodeTemplate)Read().Find("Fx", AssetTypes.Template)!).Build();
            DisableOnTimeout timeout = node.Get<DisableOnTimeout>()!;
            Assert.Equal((seconds, mode), (timeout.Timeout, timeout.TimeoutStartMode));
        }
        else
        {
            var ex = Assert.ThrowsAny<System.Exception>(Read);
            Assert.Contains(error, ex.ToString(), System.StringComparison.Ordinal);
        }
    }
}
