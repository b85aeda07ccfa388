/*
 * Checks that saving a developer address through ClientEnvironmentPorts makes the LogRedactor mask
 * that host from then on. The test and the ports share one redactor: PortsAsync registers the
 * _redactor field in the container, SaveEnvironment acts on it, and the test then passes a log
 * line through it. The configuration model is loaded before the ports are created.
 */
using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Debug.Environment;
using QZ.Client.Models.Config;
using QZ.Client.Models.Repository;
using QZ.Client.Tests.Models;
using QZ.Common;
using Xunit;
using QZ.Tests.Support;
using Env = QZ.Common.Environment;

namespace QZ.Client.Tests.Debug.Device;

/// <summary>A developer address chosen in the panel is masked in every later log line, as the connection writes it.</summary>
public sealed class DeveloperAddressLogTests : IDisposable
{
    private readonly ModelsFixture _f = new();
    private readonly ModelsRepository _models;
    private readonly LogRedactor _redactor = new();

    public DeveloperAddressLogTests()
    {
        _models = new ModelsRepository(_f.Logger, [new ModelRegistration(ModelSlot.ConfigModel, _ => new ConfigModel(_f.Services, ModelNeighbours.Config()))]);
        _models.InitModels();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The second case is chosen as "LocalHost" but logged as "localhost", so the mask has to
    /// ignore case. The third has the address in the middle of an error message with no path after
    /// it, so masking cannot depend on the channel's path.
    /// </summary>
    [Theory]
    [InlineData("wss://dev-box.example:8443", "Connecting to wss://dev-box.example:8443/WebSocketFEChannel")]
    [InlineData("ws://LocalHost:6000", "Connecting to ws://localhost:6000/WebSocketFEChannel")]
    [InlineData("ws://127.0.0.1:5000", "Websocket error (Initial), message: ws://127.0.0.1:5000 refused")]
    public async Task The_chosen_dev_address_is_masked_in_the_connections_log_lines(string chosen, string line)
    {
        ClientEnvironmentPorts ports = await PortsAsync();

        Assert.True(await ports.SaveEnvironment(Env.Dev, chosen));

        string logged = _redactor.Redact(line);
        Assert.Contains(LogRedactor.Mask, logged, StringComparison.Ordinal);
        // Only the host is looked for, for example "dev-box.example", because the scheme or the
        // path may stay readable. Together with the check above it rules out a mask that is added
        // while the host remains.
        Assert.DoesNotContain(new Uri(chosen).Host, logged, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public async Task Another_environment_masks_nothing()
    {
        ClientEnvironmentPorts ports = await PortsAsync();

        // The same address is passed with QA, so the line staying whole shows that the environment
        // decides, not the presence of an address.
        Assert.True(await ports.SaveEnvironment(Env.QA, "wss://dev-box.example:8443"));

        Assert.Equal("Connecting to wss://dev-box.example:8443/WebSocketFEChannel", _redactor.Redact("Connecting to wss://dev-box.example:8443/WebSocketFEChannel"));
    }

    private async Task<ClientEnvironmentPorts> PortsAsync()
    {
        await _models.ConfigModel!.LoadAsync(AppId.Orvelle, Env.Dev);
        ServiceProvider sp = new ServiceCollection().AddSingleton<IHostLogger>(new EmptyLogger()).AddSingleton(_models).AddSingleton(_redactor).BuildServiceProvider();
        return ActivatorUtilities.CreateInstance<ClientEnvironmentPorts>(sp);
    }
}
