/*
 * Checks that two tour steps lead the hand to the right widgets on real screens. Each test builds
 * a screen, plays a step on the fixture and runs until OnComplete, then compares the node
 * registered under the target's name, and its centre, with the position of the matching frame in
 * the tutorial view. CenterOf supplies the widget's centre in the same space as the frame.
 */
using System.Threading.Tasks;
using System.Numerics;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Features.Cards.Info;
using QZ.Client.Tests.Features.Cards;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using Xunit;

namespace QZ.Client.Tests.Features.Tutorial.Free;

/// <summary>
/// The lobby tour's upgrade steps over the real decks page and card information popup: the hand's frames find the
/// card it leads to and the popup's upgrade button by their names, and go where those widgets stand.
/// </summary>
public sealed class UpgradeTourTargetsTests
{
    [Fact]
    public void The_top_card_step_points_at_the_card_the_tutorial_upgrades_in_the_grids_first_cell()
    {
        var f = new FreeTutorialFixture();
        // Card9 is the card at index 9 of AllCards, yet it must show up at index 0 of the visible
        // grid: naming it as the upgrade card brings it to the front, where the hand points.
        var tutorial = new UpgradeTutorial("Card9");
        CardCollection collection = CardCollection.Create(f.Ui, f.Controller.MenusContainer, new FakeCollectionPorts(), CardScreenSettings.Default, tutorial: tutorial);
        f.Step();

        f.Play("HandOnTopCard", 0.5f);
        f.RunUntil("OnComplete");

        DeckCardUI card = collection.AllCards[9];
        Assert.Same(card, collection.VisibleGridCards[0]);
        Assert.Same(card.Node, f.Controller.NamesToTargetableDict[CardCollection.FirstCardTargetName]);
        // The frame has to stand within one unit of the card's centre, which leaves room for
        // rounding.
        Assert.True(Vector3.Distance(CenterOf(card.Node), f.View.TopCardPosition.Transform.Position) < 1f);
        Assert.True(f.View.TopCardPosition.Node.ActiveSelf);
    }

    [Fact]
    public async Task The_upgrade_button_step_points_at_the_information_popups_upgrade_button_and_forgets_it_with_the_popup()
    {
        var f = new FreeTutorialFixture();
        var ports = new CardInfoTests.InfoPorts();
        ports.Fake.Own(FakeCardPorts.Knight, 2, 4);
        f.Controller.Services.Templates.AddCardInfoScreens(() => ports);
        // The template is registered before the popup is shown, and showUpgrade is true because
        // the step needs the upgrade button as its target.
        CardInfo popup = (await f.Controller.ShowScreen<CardInfo, CardInfoOpening>(CardInfo.TemplateName, CardInfoOpening.ById(FakeCardPorts.Knight, showUpgrade: true, happyHourCard: false, GameFlag.None)))!;
        f.Step();

        f.Play("HandsOnUpgradeButton", 0.3f);
        f.RunUntil("OnComplete");

        Node button = popup.UpgradeButton.Node;
        Assert.Same(button, f.Controller.NamesToTargetableDict[CardInfo.UpgradeTargetName]);
        Assert.True(Vector3.Distance(CenterOf(button), f.View.UpgradeCardPosition.Transform.Position) < 1f);

        // Once the popup is destroyed and a step has run, its name must be gone from the
        // dictionary, so a later step cannot be led to a dead node.
        popup.Node.Destroy();
        f.Step();
        Assert.False(f.Controller.NamesToTargetableDict.ContainsKey(CardInfo.UpgradeTargetName));
    }

    /// <summary>
    /// Takes the middle of the local rectangle and transforms it, so the pivot does not matter: X
    /// -150 with width 300 gives 0.
    /// </summary>
    private static Vector3 CenterOf(Node node)
    {
        UiRect rect = node.Get<UiRect>()!;
        QZ.Platform.Graphics.RectF r = rect.Rect;
        return rect.Transform.TransformPoint(new Vector3(r.X + (r.Width / 2f), r.Y + (r.Height / 2f), 0f));
    }

    /// <summary>
    /// A tutorial that is never finished and names one card to upgrade; messages sent to it are
    /// dropped.
    /// </summary>
    private sealed class UpgradeTutorial(string cardName) : ICardTutorial
    {
        public bool IsTutorialFinished => false;

        public bool IsAfterUpgradeCardStep { get; set; }

        public string? UpgradeCardName => cardName;

        public void HandleMessage(string message)
        {
        }
    }
}
