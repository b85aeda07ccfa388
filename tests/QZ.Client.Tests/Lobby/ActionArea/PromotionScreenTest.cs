using System;
using QZ.Tests.Support.Bare;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Lobby;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Tests.Lobby.ActionArea;

/// <summary>
/// The promotion screens on the real UI shell and free catalogue: a lobby-like backdrop with the two plain holders
/// the action area gives, the views that place into them, and ports on the fake clock.
/// </summary>
public abstract class PromotionScreenTest : ClientScreenTest
{
    private protected PromotionScreenTest()
        : base(localize: EnglishTexts.Get)
    {
        Ports = new FakePromotionPorts(Time) { Shell = Controller };
        Controller.Services.Templates.AddFreeAppCatalogue(static () => BareLobby.MatchFound).AddLobbyPromotions(() => Ports);
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
        Controller.Authorization.SetActiveRootMenu(RootMenu.Lobby);
        Ui.Image(Controller.MenusContainer, "Backdrop", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ColorRgba.FromHex(0x37474F));
        DealHolder = Ui.Rect(Controller.MenusContainer, "DealHolder", Anchor.Top, new Vector2(1080f, 260f), new Vector2(0f, -150f)).Node;
        TileHolder = Ui.Rect(Controller.MenusContainer, "TileHolder", Anchor.Center, new Vector2(440f, 320f), new Vector2(0f, -200f)).Node;
        Views = new ShellPromotionViews(() => Controller, Ports, Log);
        Views.Attach(DealHolder, TileHolder);
        Step();
    }

    internal FakePromotionPorts Ports { get; }

    public ShellPromotionViews Views { get; }

    public Node DealHolder { get; }

    public Node TileHolder { get; }

    public LobbyActionAreaPromotionHolder Tile => Views.Tile!;

    public static DateTime Start => new(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);

    public static ShopOffer Offer(ShopOfferType type, double? secondsLeft = 3725, string id = "deal-1") =>
        new() { PlayerShopOfferId = id, ShopOfferType = type, Status = PlayerShopOfferStatus.Pending, ExpiryTime = secondsLeft is { } s ? Start.AddSeconds(s) : null };

    /// <summary>Lets the placing tasks and the first frames run.</summary>
    public void Settle() => Step(1.0 / 60.0, 3);

    public T? Below<T>(Node node)
        where T : Component => node.FindBelow<T>();
}
