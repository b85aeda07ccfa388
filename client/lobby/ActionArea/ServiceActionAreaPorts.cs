using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Assets;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.War;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>The action area's port over the container; a model missing answers as no war, stage 0, the tutorial done.</summary>
public sealed class ServiceActionAreaPorts : IActionAreaPorts
{
    private readonly ContainerPorts _c;

    public ServiceActionAreaPorts(IServiceProvider services)
    {
        _c = new ContainerPorts(services ?? throw new ArgumentNullException(nameof(services)));
    }

    public Observable<int> BattleStage => Player?.BattleStage ?? Observable.Return(0);

    public Observable<WarInfo?> WarInfo => War?.CurrentWarInfo ?? Observable.Return<WarInfo?>(null);

    public Observable<GangWarInfo?> GangWarInfo => Gang?.CurrentWarInfo ?? Observable.Return<GangWarInfo?>(null);

    public Observable<int> TutorialProgress => _c.Models?.TutorialModel?.Progress ?? Observable.Return(0);

    public Observable<bool> CardBuyUpgradeFeatureUnlocked => Player?.CardBuyUpgradeFeatureUnlocked ?? Observable.Return(false);

    public int CurrentBattleStage => Player?.BattleStage.Value ?? 0;

    public WarInfo? CurrentWarInfo => War?.CurrentWarInfo.Value;

    public GangWarInfo? CurrentGangWarInfo => Gang?.CurrentWarInfo.Value;

    public bool IsTutorialFinished => _c.Models?.TutorialModel is not { } tutorial || tutorial.IsTutorialCompleted.Value;

    public DateTime ServerNow => _c.ServerNow;

    public MenuPage? ActiveMenuPage => _c.Services.GetService<ILobbyPages>()?.GetActiveMenuPage();

    private PlayerInfoModel? Player => _c.Models?.PlayerInfoModel;

    private WarModel? War => _c.Models?.Get<WarModel>(ModelSlot.WarModel);

    private GangModel? Gang => _c.Models?.Get<GangModel>(ModelSlot.GangModel);

    public Node? PlaceArenaPicture(int stage, Node parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ResourceController? resources = _c.Services.GetService<ResourceController>() ?? _c.Services.GetService<QZ.Client.App.Startup.BundleStartupResources>()?.CurrentScene?.Controller;
        if (resources?.GetStageIcon(stage, GameMode.Battle) is not { } template)
        {
            return null;
        }

        Node copy = template.Build();
        copy.SetParent(parent, keepWorldPosition: false);
        return copy;
    }

    public async Task ShowStageInfoPopup(int stage)
    {
        if (await _c.Services.GetRequiredService<IInteractivePopups>().ShowStageInfoPopup(openNow: true).ConfigureAwait(true) is { } popup)
        {
            popup.InitView(GameMode.Battle, isStageUpgrade: false, stage);
        }
    }

    public string Localize(string key) => _c.Localize(key);
}
