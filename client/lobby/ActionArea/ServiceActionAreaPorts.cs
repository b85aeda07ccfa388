/*
 * Answers the action area's questions from the models and passes its few actions on to the
 * resources and the popups. The models are read from the repository at each property access, and
 * the pages, resources and popups come from functions called at each use, so nothing found missing
 * is remembered. Most model values come in two forms, a stream to subscribe to and a Current value
 * to read at once, and both fall back to the same answer.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Core.Localization;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.War;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>
/// The action area's port over the models, the lobby's pages, the resources and the popups, the later ones looked up
/// at their use; a model missing answers as no war, stage 0, the tutorial done.
/// </summary>
public sealed class ServiceActionAreaPorts : IActionAreaPorts
{
    private readonly ModelsRepository _models;
    private readonly ILocalizationService _texts;
    private readonly ITimeService _serverTime;
    private readonly Func<ILobbyPages?> _pages;
    private readonly Func<ResourceController?> _resources;
    private readonly Func<IInteractivePopups> _popups;

    public ServiceActionAreaPorts(ModelsRepository models, ILocalizationService texts, ITimeService serverTime, Func<ILobbyPages?> pages, Func<ResourceController?> resources, Func<IInteractivePopups> popups)
    {
        _models = models ?? throw new ArgumentNullException(nameof(models));
        _texts = texts ?? throw new ArgumentNullException(nameof(texts));
        _serverTime = serverTime ?? throw new ArgumentNullException(nameof(serverTime));
        _pages = pages ?? throw new ArgumentNullException(nameof(pages));
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
        _popups = popups ?? throw new ArgumentNullException(nameof(popups));
    }

    /// <summary>
    /// The model is looked up when the property is read, not when the stream is subscribed to.
    /// Without a player this gives a stream that yields 0 once and completes; it does not switch
    /// over when a model appears, so the property has to be read again. The streams below work the
    /// same way with their own defaults.
    /// </summary>
    public Observable<int> BattleStage => Player?.BattleStage ?? Observable.Return(0);

    public Observable<WarInfo?> WarInfo => War?.CurrentWarInfo ?? Observable.Return<WarInfo?>(null);

    public Observable<GangWarInfo?> GangWarInfo => Gang?.CurrentWarInfo ?? Observable.Return<GangWarInfo?>(null);

    public Observable<int> TutorialProgress => _models.TutorialModel?.Progress ?? Observable.Return(0);

    public Observable<bool> CardBuyUpgradeFeatureUnlocked => Player?.CardBuyUpgradeFeatureUnlocked ?? Observable.Return(false);

    public int CurrentBattleStage => Player?.BattleStage.Value ?? 0;

    /// <summary>
    /// Null covers both cases, no war model and a model without a current war; callers cannot tell
    /// them apart.
    /// </summary>
    public WarInfo? CurrentWarInfo => War?.CurrentWarInfo.Value;

    public GangWarInfo? CurrentGangWarInfo => Gang?.CurrentWarInfo.Value;

    public bool IsTutorialFinished => QZ.Client.Lobby.LobbyTutorialState.IsFinished(_models.TutorialModel, _models.PlayerInfoModel);

    public DateTime ServerNow => _serverTime.ServerTimeUtcNow;

    public MenuPage? ActiveMenuPage => _pages()?.GetActiveMenuPage();

    private PlayerInfoModel? Player => _models.PlayerInfoModel;

    private WarModel? War => _models.Get<WarModel>(ModelSlot.WarModel);

    private GangModel? Gang => _models.Get<GangModel>(ModelSlot.GangModel);

    /// <summary>
    /// Gives null, with nothing added to the parent, when the resources are not there yet or have
    /// no battle icon for the stage. Otherwise the caller gets the new copy.
    /// </summary>
    public Node? PlaceArenaPicture(int stage, Node parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (_resources()?.GetStageIcon(stage, GameMode.Battle) is not { } template)
        {
            return null;
        }

        Node copy = template.Build();
        // The copy keeps its local placement, so it lands relative to the parent and not where the
        // template stood in the world.
        copy.SetParent(parent, keepWorldPosition: false);
        return copy;
    }

    public async Task ShowStageInfoPopup(int stage)
    {
        // Opened now instead of queued, and as plain stage information, not as a stage upgrade.
        await _popups().ShowStageInfoPopup(new(GameMode.Battle, IsStageUpgrade: false, stage), openNow: true).ConfigureAwait(true);
    }

    public string Localize(string key) => _texts.GetLocalizedTextOnly(key);
}
