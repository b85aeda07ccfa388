/*
 * Brings the overlay to a chosen moment over the shipped theme and English texts, then hands the
 * picture to AssertScreen under a name of its own. The tests share no state: each builds a
 * fixture, sets up the fakes before Play, and runs frames up to the moment worth showing.
 */
using System.Numerics;
using QZ.Client.Tests.Ui;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Features.Tutorial.Free;

/// <summary>The overlay's looks over the shipped art: the presenter, the house markers, a drag, the lootbox hand, the survey.</summary>
public sealed class FreeTutorialScreenTests
{
    [Fact]
    public void The_host_speaks_from_the_bottom_of_the_screen()
    {
        var f = new FreeTutorialFixture(ShippedArt.Theme, localize: EnglishTexts.Get);

        f.Play("WelcomeToTavrin", 0.2f, "Welcome to the arena! I will show you around.");
        f.Advance(1.0);

        f.AssertScreen("tutorial-presenter");
    }

    [Fact]
    public void The_enemy_houses_are_marked_under_the_caption()
    {
        var f = new FreeTutorialFixture(ShippedArt.Theme, localize: EnglishTexts.Get);
        f.Houses(1, 3f, 9f, 15f);

        f.Play("DestroyEnemyTowers", 0.2f);
        // With a 0.2 s delay OnComplete comes after the centre marker's 1.2 s growth, so at about
        // 1.4 s the markers are full-grown.
        f.RunUntil("OnComplete");

        f.AssertScreen("tutorial-tower-markers");
    }

    [Fact]
    public void The_hand_drags_the_fourth_card_towards_the_middle_line()
    {
        var f = new FreeTutorialFixture(ShippedArt.Theme, localize: EnglishTexts.Get);

        f.Play("ShowDeployHand", 0f);
        // Without a delay the 4.1 s demonstration starts at once, so 2.6 s falls in the middle of
        // the drag.
        f.Advance(2.6);

        f.AssertScreen("tutorial-drag-demonstration");
    }

    [Fact]
    public void The_hand_points_at_the_first_lootbox_slot_in_its_frame()
    {
        var f = new FreeTutorialFixture(ShippedArt.Theme, localize: EnglishTexts.Get);
        UiRect slot = f.Ui.Frame(f.Controller.MenusContainer, "LootboxSlot1", Anchor.Center, new Vector2(220f, 220f), new Vector2(-330f, -520f), "Panel").Node.Get<UiRect>()!;
        // The slot must be registered before Play, because a step places its locks over the
        // registered widgets when it starts.
        f.Controller.NamesToTargetableDict["LootboxSlot1"] = slot.Node;
        f.Step();

        f.Play("HandOnLootCart", 0.5f);
        f.RunUntil("OnComplete");
        f.Advance(0.5);

        f.AssertScreen("tutorial-hand-on-lootbox-slot");
    }

    [Fact]
    public void The_survey_asks_its_yes_or_no_question()
    {
        var f = new FreeTutorialFixture(ShippedArt.Theme, localize: EnglishTexts.Get);
        f.Closing.AskPercentage = 100;

        f.Play("SurveyPopup", 0f);
        f.Advance(0.5);

        f.AssertScreen("tutorial-survey");
    }
}
