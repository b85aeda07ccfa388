/*
 * Registers the draft popup in a template catalogue and builds the card widget. The container
 * overload of AddPick8 collects the battle controller, clock, logger and optional services, then
 * wraps them in a factory for the other overload, which runs it for each popup built. Services
 * resolved before the factory are fixed at registration, while those looked up inside it follow
 * the container's state at that later time. Card stands apart from registration and builds one
 * card's node tree under a given parent.
 */
using System;
using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Battle.Controller;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Time;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Battle.Pick8;

/// <summary>The draft screen in the shell's catalogue, and the card every row of it is made of.</summary>
public static class Pick8Templates
{
    public const string Pick8PopupName = "Pick8Popup";
    public static readonly Vector2 CardSize = new(150f, 190f);
    public static readonly Vector2 SlotSize = new(108f, 136f);

    /// <summary>Adds the draft screen; <paramref name="services"/> is read each time one is built.</summary>
    public static TemplateCatalogue AddPick8(this TemplateCatalogue catalogue, Func<Pick8PopupServices> services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddScreen(Pick8PopupName, () => new Pick8Popup { Services = services() });
    }

    /// <summary>Adds the draft screen over the container's battle controller, clock, texts and bus; nothing without a battle controller.</summary>
    public static TemplateCatalogue AddPick8(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        // The catalogue comes back unchanged, so a chain of registrations goes on in a setup that
        // has no battle.
        if (services.GetService<GameController>() is not { } controller)
        {
            return catalogue;
        }

        // The clock and logger are required and throw here, at registration, when missing. The
        // bus, texts and models may be null.
        IServerClock clock = services.GetRequiredService<IServerClock>();
        IHostLogger logger = services.GetRequiredService<IHostLogger>();
        ClientEventBus? events = services.GetService<ClientEventBus>();
        ILocalizationService? localization = services.GetService<ILocalizationService>();
        // Without a localization service each key is returned as its own text.
        Func<string, string> localize = localization is null ? static key => key : key => localization.GetLocalizedTextOnly(key);
        QZ.Client.Models.Repository.ModelsRepository? models = services.GetService<QZ.Client.Models.Repository.ModelsRepository>();
        // Runs once per popup, so each gets its own card faces and sound cues; a missing sound
        // repository leaves it silent. The clock and viewing mode are passed as delegates and read
        // at each call, not frozen when the popup is built.
        return catalogue.AddPick8(() => new Pick8PopupServices
        {
            Cards = new ModelPick8CardFaces(
                () => models?.Get<QZ.Client.Models.Entities.GameEntitiesModel>(QZ.Client.Models.Repository.ModelSlot.GameEntitiesModel),
                () => services.GetService<QZ.Client.App.Startup.MainResources>()?.Current,
                localize,
                logger).Faces,
            Sound = new Pick8Sounds(services.GetService<QZ.Client.App.MainTemplateObjects>()?.Sounds).Play,
            Draft = new Pick8DraftPorts
            {
                ServerNow = () => clock.ServerTimeUtcNow,
                ViewingMode = () => controller.GameViewingMode,
                Choose = controller.HandleGamePickCardsChoice,
            },
            Localize = localize,
            BadgeFlag = async code => services.GetRequiredService<QZ.Client.App.Startup.MainResources>().Current is { } resources
                ? await resources.GetBadgeFlag(code ?? QZ.Client.Assets.ResourceController.DefaultQZPrefix).ConfigureAwait(true)
                : null,
            Events = events,
            Logger = logger,
        });
    }

    /// <summary>
    /// Builds a card from a framed root with art, text, cost and level nodes below it. The size
    /// must be more than 24 wide and 60 high, or the sizes derived from it drop to zero or below.
    /// </summary>
    public static Pick8Card Card(UiBuilder ui, Node parent, string name, Vector2 size, Vector2 position, Anchor anchor = Anchor.Center)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UiImage picture = ui.Frame(parent, name, anchor, size, position, "Panel");
        UiImage art = ui.Image(picture.Node, "Art", Anchor.Stretch, new Vector2(-12f, -12f), Vector2.Zero, QZ.Platform.Graphics.ColorRgba.White);
        // The art starts hidden, which leaves the text face as the card's content until the art
        // node is activated.
        art.Node.SetActive(false);
        // The text area shrinks with the card: CardSize 150 × 190 leaves 134 × 130, and SlotSize
        // 108 × 136 leaves 92 × 76.
        UiText face = ui.Text(picture.Node, "Face", Anchor.Center, size - new Vector2(16f, 60f), Vector2.Zero, string.Empty, "Message");
        face.Wrap = true;
        // The cost badge stays 48 × 48 at either card size, unlike the level bar, whose width
        // follows the card: 126 for CardSize and 84 for SlotSize.
        UiImage cost = ui.Frame(picture.Node, "Cost", Anchor.TopLeft, new Vector2(48f, 48f), new Vector2(-8f, 8f), "Badge");
        UiText costText = ui.Text(cost.Node, "Value", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        UiImage level = ui.Frame(picture.Node, "Level", Anchor.Bottom, new Vector2(size.X - 24f, 36f), new Vector2(0f, 8f), "Badge");
        UiText levelText = ui.Text(level.Node, "Value", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Small");
        // The component is attached to the root node and given the inner nodes directly, so a part
        // added above must also be assigned here to be reachable through the card.
        return picture.Node.Add(new Pick8Card { Picture = picture, Art = art, PictureText = face, CostBadge = cost.Node, CostText = costText, LevelHolder = level.Node, LevelText = levelText });
    }
}
