using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;

namespace QZ.Client.Tests.Foundation;

/// <summary>A port's stand-in serves it only while no area registers the port, in whatever order the areas come.</summary>
public sealed class StandInsTests
{
    private interface IPort
    {
        string Name { get; }
    }

    private sealed class Real : IPort
    {
        public string Name => "real";
    }

    private sealed class Plain : IPort
    {
        public string Name => "stand-in";
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_real_registration_serves_the_port_whether_it_comes_before_or_after_the_stand_in(bool realFirst)
    {
        var made = 0;
        var services = new ServiceCollection();
        if (realFirst)
        {
            services.AddSingleton<IPort, Real>();
        }

        services.AddStandIn<IPort>(_ =>
        {
            made++;
            return new Plain();
        });
        if (!realFirst)
        {
            services.AddSingleton<IPort, Real>();
        }

        using ServiceProvider provider = services.AddMissingStandIns().BuildServiceProvider();

        Assert.Equal("real", provider.GetRequiredService<IPort>().Name);
        Assert.Single(provider.GetServices<IPort>());
        Assert.Equal(0, made);
    }

    [Fact]
    public void Without_a_real_registration_the_one_stand_in_serves_the_port_and_its_key()
    {
        var services = new ServiceCollection();
        services.AddStandIn<IPort, Plain>();
        services.AddStandIn(new Uri("http://stand-in.invalid/"));

        using ServiceProvider provider = services.AddMissingStandIns().BuildServiceProvider();

        IPort port = provider.GetRequiredService<IPort>();
        Assert.Equal("stand-in", port.Name);
        Assert.Same(port, provider.GetRequiredService<IPort>());
        // The same instance must come back with and without the key, so the two lookups share one
        // singleton.
        Assert.Same(port, provider.GetRequiredKeyedService<IPort>(StandIns.Key));
        Assert.Equal("stand-in.invalid", provider.GetRequiredService<Uri>().Host);
    }

    [Fact]
    public void Without_the_settling_step_a_stand_in_serves_nothing()
    {
        var services = new ServiceCollection();
        services.AddStandIn<IPort, Plain>();

        using ServiceProvider provider = services.BuildServiceProvider();

        Assert.Null(provider.GetService<IPort>());
    }

    [Fact]
    public void Two_stand_ins_for_one_port_are_refused_by_name()
    {
        var services = new ServiceCollection();
        services.AddStandIn<IPort, Plain>();
        services.AddSingleton<IPort, Real>();
        services.AddStandIn<IPort>(_ => new Plain());

        var refused = Assert.Throws<InvalidOperationException>(() => services.AddMissingStandIns());

        Assert.Contains(typeof(IPort).FullName!, refused.Message, StringComparison.Ordinal);
    }
}
