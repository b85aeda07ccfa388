using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Utils;

namespace QZ.Client.App.Startup;

/// <summary>
/// The resources every screen needs: the resources configuration, the atlases, the fonts, the menus (after the
/// atlases and fonts), the cards, the stage icons (free flavour, after the atlases), the shared animations and the country names,
/// each with its time-out from the time-out table.
/// </summary>
public sealed class LoadCommonResourcesFlow : Flow
{
    public const int ConfigurationWeight = 3;
    public const int AtlasesWeight = 25;
    public const int FontsWeight = 25;
    public const int MenusWeight = 50;
    public const int CardsWeight = 15;
    public const int StageIconsWeight = 20;
    public const int ConfigurationTimeoutMs = 60000;

    public LoadCommonResourcesFlow(Flow parent, List<Flow>? dependsOn, StartupServices services)
        : base(parent, dependsOn)
    {
        ArgumentNullException.ThrowIfNull(services);
        ICommonResources resources = services.CommonResources;
        TimeoutHelper timeouts = services.Timeouts;
        Flow configuration = Step(resources.LoadResourcesConfiguration, "LoadResourcesConfiguration", null, () => ConfigurationTimeoutMs);
        AddSubFlow(configuration, ConfigurationWeight);
        Flow atlases = Step(resources.LoadAtlases, "LoadAtlases", [configuration], () => timeouts.GetTimeout(TimeoutParameter.LoadCommonResourcesFlow_LoadAtlases));
        AddSubFlow(atlases, AtlasesWeight);
        Flow fonts = Step(() => resources.LoadFonts(services.Models.ConfigModel?.UserLanguageCode), "LoadFonts", [configuration], () => timeouts.GetTimeout(TimeoutParameter.LoadCommonResourcesFlow_LoadFont));
        AddSubFlow(fonts, FontsWeight);
        AddSubFlow(Step(resources.LoadMenus, "LoadMenus", [atlases, fonts], () => timeouts.GetTimeout(TimeoutParameter.LoadCommonResourcesFlow_LoadMenus)), MenusWeight);
        AddSubFlow(Step(resources.LoadCards, "LoadCards", [configuration], () => timeouts.GetTimeout(TimeoutParameter.LoadCommonResourcesFlow_LoadCards)), CardsWeight);
        if (services.Models.ConfigModel?.IsFreeApp ?? true)
        {
            AddSubFlow(Step(resources.LoadStageIcons, "LoadStageIcons", [atlases], () => timeouts.GetTimeout(TimeoutParameter.LoadCommonResourcesFlow_LoadArenaIcons)), StageIconsWeight);
        }

        // The shared animations, and the country names, come with the other loads of the controllers; no share of their own.
        AddSubFlow(Step(resources.LoadAnimations, "LoadAnimations", [configuration], () => ConfigurationTimeoutMs), 0);
        AddSubFlow(Step(resources.LoadCountryNames, "LoadCountryNames", [configuration], () => timeouts.GetTimeout(TimeoutParameter.LoadCommonResourcesFlow_LoadCountrCodesAndNames)), 0);
    }

    public override string ToString() => nameof(LoadCommonResourcesFlow);

    protected override Task ExecuteFlow() => Task.CompletedTask;

    protected override void OnStop()
    {
    }

    private RunAsyncActionFlow Step(Func<Task> load, string name, List<Flow>? dependsOn, Func<int> timeout) =>
        new(this, load, name, dependsOn, observeOnMainThread: true, timeoutInMs: null, getTimeoutInMs: timeout);
}
