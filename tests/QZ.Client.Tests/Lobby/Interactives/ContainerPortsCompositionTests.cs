/*
 * Builds a small container around ContainerPorts and checks that resolving it touches none of its
 * dependencies. The only other service is a clock whose factory counts its runs, so the tests can
 * tell when it is first read.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Lobby.Interactives;
using Xunit;

namespace QZ.Client.Tests.Lobby.Interactives;

/// <summary>The lobby's shared ports as one service: made without resolving what they read, each read on first use.</summary>
public sealed class ContainerPortsCompositionTests
{
    private static readonly DateTimeOffset Noon = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    private int _clocksMade;

    /// <summary>
    /// The ports are added twice, as two modules would do, and must still resolve to one instance.
    /// </summary>
    private ServiceProvider Compose() =>
        new ServiceCollection()
            .AddContainerPorts()
            .AddContainerPorts()
            .AddSingleton<TimeProvider>(_ =>
            {
                // A singleton's factory runs on first resolution only, so the count stays at 1
                // after the second read of ServerNow.
                _clocksMade++;
                return new FakeTimeProvider(Noon);
            })
            .BuildServiceProvider();

    [Fact]
    public void Every_module_adding_them_keeps_one_service_that_reads_its_clock_only_when_asked()
    {
        using ServiceProvider services = Compose();

        ContainerPorts ports = services.GetRequiredService<ContainerPorts>();
        Assert.Same(ports, services.GetRequiredService<ContainerPorts>());
        Assert.Equal(0, _clocksMade);

        // No server clock registered: the device clock is the server's.
        Assert.Equal(Noon.UtcDateTime, ports.ServerNow);
        Assert.Equal(Noon.UtcDateTime, ports.ServerNow);
        Assert.Equal(1, _clocksMade);
    }

    [Fact]
    public void What_the_composition_lacks_reads_as_absent_or_fails_only_where_it_is_read()
    {
        using ServiceProvider services = Compose();
        ContainerPorts ports = services.GetRequiredService<ContainerPorts>();

        Assert.Null(ports.Models);
        Assert.Null(ports.Ui);
        // Without a localizer the key itself comes back as the text.
        Assert.Equal("strKey", ports.Localize("strKey"));
        Assert.True(ports.IsFreeApp);
        // Art has no fallback, unlike the reads above, so the error appears at this read and not
        // when the ports were resolved.
        Assert.Throws<InvalidOperationException>(() => ports.Art);
    }
}
