using System;
using System.Threading.Tasks;
using QZ.Client.Features.Gangs.Social;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Models;
using QZ.Client.Tests.Ui;
using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Tests.Features.Gangs;

/// <summary>
/// A gang page's screen test: the models fixture on the gang data's clock, the served English texts, and the
/// page ports over a real gang model, registered with the gang page screens.
/// </summary>
public abstract class GangPageTest : ClientScreenTest, IDisposable
{
    private protected GangPageTest(Func<QZ.Platform.Text.Font, QZ.Platform.Ui.Build.Theme>? theme = null)
        : this(new ModelsFixture(), theme)
    {
    }

    private GangPageTest(ModelsFixture f, Func<QZ.Platform.Text.Font, QZ.Platform.Ui.Build.Theme>? theme)
        : base(environment: f.Flows.Environment, localize: FakeGangPagePorts.Text, theme: theme)
    {
        F = f;
        F.Flows.Time.SetUtcNow(GangData.Now);
    }

    private protected ModelsFixture F { get; }

    private protected FakeGangPagePorts Ports { get; private set; } = null!;

    private protected GangModel Gang { get; private set; } = null!;

    /// <summary>The floating text on the screen now, if any.</summary>
    private protected string? LastToast => Controller.LastToast is { IsDestroyed: false } toast ? toast.TextRegular!.Text : null;

    /// <summary>A loaded gang model holding <paramref name="info"/> (none: no gang) and the page ports over it, registered.</summary>
    private protected async Task<FakeGangPagePorts> UsePorts(GangInfo? info, Action<FakeGangPagePorts>? setUp = null)
    {
        Gang = await GangData.Model(F, info);
        return UsePorts(Gang, setUp);
    }

    /// <summary>The page ports over <paramref name="gang"/> (none: no model at all), registered with the page screens.</summary>
    private protected FakeGangPagePorts UsePorts(GangModel? gang, Action<FakeGangPagePorts>? setUp = null)
    {
        Ports = new FakeGangPagePorts(gang, F.Flows.Environment);
        setUp?.Invoke(Ports);
        Controller.Services.Templates.AddGangPageScreens(new SingleService<IGangPagePorts>(Ports));
        return Ports;
    }

    /// <summary>Steps frames while the flows run until <paramref name="condition"/> holds.</summary>
    private protected Task Settle(Func<bool> condition) => F.Flows.Until(() =>
    {
        Step();
        return condition();
    });

    public void Dispose()
    {
        F.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>
/// A gang screen's test over its own fake ports: the flows' fixture (network, bus, clock) the screens' requests go
/// through, the served English texts, the floating text on the screen and settling.
/// </summary>
public abstract class GangFlowTest : ClientScreenTest
{
    private protected GangFlowTest(Func<QZ.Platform.Text.Font, QZ.Platform.Ui.Build.Theme>? theme = null)
        : this(new FlowFixture(), theme)
    {
    }

    private GangFlowTest(FlowFixture fx, Func<QZ.Platform.Text.Font, QZ.Platform.Ui.Build.Theme>? theme)
        : base(environment: fx.Environment, localize: GangEnglish.Text, theme: theme)
    {
        Fx = fx;
    }

    private protected FlowFixture Fx { get; }

    /// <summary>The floating text on the screen now, if any.</summary>
    private protected string? LastToast => Controller.LastToast is { IsDestroyed: false } toast ? toast.TextRegular!.Text : null;

    /// <summary>Steps frames while the flows run until <paramref name="condition"/> holds.</summary>
    private protected Task Settle(Func<bool> condition) => Fx.Until(() =>
    {
        Step();
        return condition();
    });
}

/// <summary>A service provider that knows one service.</summary>
internal sealed class SingleService<T>(T service) : IServiceProvider
{
    public object? GetService(Type serviceType) => serviceType == typeof(T) ? service : null;
}
