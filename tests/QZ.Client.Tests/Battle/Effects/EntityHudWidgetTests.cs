/*
 * Checks the health and level display of an entity by itself, without a board or a battle. Hud
 * builds the widget from its template, and each test drives it through InitView, OnHit and
 * SetTeam, then reads the renderers' sizes, colours and active flags. InitView sets the whole
 * state anew, while the other two calls change a widget that is already initialised, so it comes
 * first in each test.
 */
using System.Linq;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Hud;
using QZ.Client.Tests.Assets;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Battle.Effects;

public sealed class EntityHudWidgetTests
{
    /// <summary>
    /// The width goes into the settings the template is built from and onto the widget too, so both
    /// agree. The logger is replaced only when a test wants to read the errors.
    /// </summary>
    private static EntityHud Hud(bool isFreeApp, float width = 1f, ListLogger? log = null)
    {
        var world = new World();
        Node node = EntityEffectTemplates.BuildHud(BattleViewSettings.Default with { HudWidth = width }, isFreeApp).Build();
        node.SetParent(world.CreateNode("Scene"));
        EntityHud hud = node.Get<EntityHud>()!;
        hud.Width = width;
        if (log is not null)
        {
            hud.Logger = log;
        }

        return hud;
    }

    /// <summary>
    /// The inset is 0.02: the frame measures 1 + 0.02 = 1.02, and the fill keeps its full width of
    /// 1 but starts at x = 0.02. The level badge stays hidden even though showLevelIndicator is
    /// true, because the app flavour overrules it.
    /// </summary>
    [Fact]
    public void Without_level_badges_the_frame_is_wider_by_the_inset_and_the_fill_starts_after_it()
    {
        EntityHud hud = Hud(isFreeApp: false, width: 1f);

        hud.InitView(true, 3, 100, 100, showLevelIndicator: true, showLevelText: true, showHealthBar: true, showHealthText: false);

        SpriteRenderer frame = hud.BarImagesToColor.Single()!;
        SpriteRenderer fill = hud.FillingImagesToColor.Single()!;
        Assert.Equal(1.02f, frame.Size!.Value.X, 5);
        Assert.Equal(1.0f, fill.Size!.Value.X, 5);
        Assert.Equal(0.02f, fill.Node.Transform.LocalPosition.X, 5);
        Assert.False(hud.LevelIndicator!.ActiveSelf);
    }

    /// <summary>
    /// In the free flavour no inset is added, so the frame is 1 wide and the fill starts at 0. Only
    /// here does showLevelIndicator decide about the badge.
    /// </summary>
    [Fact]
    public void With_level_badges_the_frame_and_fill_are_the_hud_wide_and_the_badge_follows_its_switch()
    {
        EntityHud hud = Hud(isFreeApp: true, width: 1f);

        hud.InitView(true, 3, 100, 100, showLevelIndicator: true, showLevelText: true, showHealthBar: true, showHealthText: false);
        Assert.Equal(1.0f, hud.BarImagesToColor.Single()!.Size!.Value.X, 5);
        Assert.Equal(0f, hud.FillingImagesToColor.Single()!.Node.Transform.LocalPosition.X, 5);
        Assert.True(hud.LevelIndicator!.ActiveSelf);

        hud.InitView(true, 3, 100, 100, showLevelIndicator: false, showLevelText: true, showHealthBar: true, showHealthText: false);
        Assert.False(hud.LevelIndicator.ActiveSelf);
    }

    [Fact]
    public void A_level_without_its_picture_is_logged_and_the_picture_kept()
    {
        var log = new ListLogger();
        EntityHud hud = Hud(isFreeApp: true, log: log);
        var levelNode = hud.Node.AddChild("LevelText");
        hud.LevelSpriteRenderer = levelNode.Add(new SpriteRenderer());
        // Ten pictures cover levels 0 to 9, as the level itself is the index.
        for (int i = 0; i < 10; i++)
        {
            hud.Levels.Add(Shapes.Square(0f, i / 10f));
        }

        hud.InitView(true, 9, 100, 100, true, true, true, false);
        Sprite? shown = hud.LevelSpriteRenderer.Sprite;
        Assert.Same(hud.Levels[9], shown);

        // Level 10 is the first index past the end. The widget logs the list's length and the
        // level, and leaves the picture of level 9 in place instead of throwing or clearing it.
        hud.InitView(true, 10, 100, 100, true, true, true, false);

        Assert.Equal(["Levels array too short 10 < 10"], log.Errors);
        Assert.Same(shown, hud.LevelSpriteRenderer.Sprite);
    }

    [Fact]
    public void A_rival_bar_shown_by_its_first_hit_stays_through_a_side_switch_until_the_next_initialisation()
    {
        EntityHud hud = Hud(isFreeApp: true);
        hud.InitView(false, 1, 100, 100, true, true, showHealthBar: false, showHealthText: false);
        Assert.False(hud.BarNode!.ActiveSelf);

        // The argument is the health left, so 60 of 100 gives 0.6. The hit also turns on the bar
        // that InitView left hidden.
        hud.OnHit(60, displayHitAnimation: true);
        Assert.True(hud.BarNode.ActiveSelf);
        Assert.Equal(0.6f, hud.Fraction, 5);

        // showHealthBar: false does not hide a bar that a hit has brought up. Only the InitView
        // below forgets the hit, even though the health it is given is already below the maximum.
        hud.SetTeam(true, false, showHealthBar: false, 60);
        Assert.True(hud.BarNode.ActiveSelf);
        Assert.True(hud.LevelIndicator!.ActiveSelf);

        hud.InitView(false, 1, 60, 100, true, true, showHealthBar: false, showHealthText: false);
        Assert.False(hud.BarNode.ActiveSelf);
    }

    /// <summary>
    /// The health of 70 is passed again with the switch and the maximum of 100 is kept from
    /// InitView, hence 0.7 afterwards. Both the fill and the level badge must take the rival
    /// colour.
    /// </summary>
    [Fact]
    public void A_side_switch_recolours_the_hud_and_keeps_its_health()
    {
        EntityHud hud = Hud(isFreeApp: true);
        hud.InitView(true, 1, 70, 100, true, true, true, false);
        SpriteRenderer fill = hud.FillingImagesToColor.Single()!;
        Assert.Equal(BattleViewSettings.Default.HudHomeColor, fill.Color);

        hud.SetTeam(false, true, true, 70);

        Assert.Equal(BattleViewSettings.Default.HudRivalColor, fill.Color);
        Assert.Equal(BattleViewSettings.Default.HudRivalColor, hud.LevelImagesToColor.Single()!.Color);
        Assert.Equal(0.7f, hud.Fraction, 5);
    }

    [Fact]
    public void The_flavour_is_read_again_at_each_initialisation()
    {
        bool free = true;
        EntityHud hud = Hud(isFreeApp: true);
        // The delegate captures the local variable, so changing free later changes the answer
        // without touching the widget. The new value shows at the next InitView, which hides the
        // badge and widens the frame by 0.02.
        hud.IsFreeAppSource = () => free;
        hud.InitView(true, 1, 100, 100, true, true, true, false);
        Assert.True(hud.LevelIndicator!.ActiveSelf);

        free = false;
        hud.InitView(true, 1, 100, 100, true, true, true, false);

        Assert.False(hud.LevelIndicator.ActiveSelf);
        Assert.Equal(hud.Width + 0.02f, hud.BarImagesToColor.Single()!.Size!.Value.X, 5);
    }
}
