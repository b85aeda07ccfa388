/*
 * Checks how battle flags are animated and planted, and how a scene object takes its place from a
 * named target. The flag tests build nodes in the shared test World, call the component directly
 * and read what the fakes recorded: plays, resets, shared sprites and art requests. Planting goes
 * either through SetTeam, which settles the country, or through AddLocalTemplates with a template
 * made in the test, and both list the new node in LocalTemplatesAdded. The target test makes no
 * such call: adding the node to the World triggers the move, so the target is registered with the
 * Controller beforehand.
 */
using System;
using QZ.Client.Battle.Hud.Flags;
using QZ.Client.Battle.Views.Houses;
using QZ.Client.Tests.Ui;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Battle.Chat;

public class FlagTests : ClientScreenTest
{
    /// <summary>
    /// Makes the silencing visible without sound: IgnoreGameOver just sets a property the test can
    /// read.
    /// </summary>
    private sealed class Anthem : Component, IFlagAnthem
    {
        public bool IsChatObject { get; set; }

        public bool Ignoring { get; private set; }

        public void IgnoreGameOver() => Ignoring = true;

        public void PlayChatAnthem()
        {
        }
    }

    [Fact]
    public void Two_poles_restart_their_flags_idle_at_independent_random_frames()
    {
        // Both poles draw from one sequence, so the pole that restarts first takes its first
        // number and the other takes the next.
        var random = new Random(7);
        FlagPole first = World.CreateNode("Pole1").Add(new FlagPole { Random = random });
        FlagPole second = World.CreateNode("Pole2").Add(new FlagPole { Random = random });
        FakeFlagAnimator a = first.Node.AddChild("Flag").Add(new FakeFlagAnimator());
        FakeFlagAnimator b = second.Node.AddChild("Flag").Add(new FakeFlagAnimator());

        // Registering already restarts the idle: this pole gets no PlayAnimation call, yet it
        // holds the first draw.
        first.RegisterAnimationActions((_, _, _, _, _, _) => { }, _ => { }, register: true);
        second.PlayAnimation();
        first.RegisterAnimationActions((_, _, _, _, _, _) => { }, _ => { }, register: false);

        var expected = new Random(7);
        // These two asserts must stay in this order, because every Next call moves the expected
        // sequence on.
        Assert.Equal([("Idle", true, false, 1f, 1f, expected.Next(0, 100))], a.Plays);
        Assert.Equal([("Idle", true, false, 1f, 1f, expected.Next(0, 100))], b.Plays);
        Assert.NotEqual(a.Plays[0].FrameOffset, b.Plays[0].FrameOffset);
        Assert.Equal(1, a.Resets);
    }

    [Fact]
    public void A_pole_without_a_flag_animator_ignores_registration_and_restarts()
    {
        FlagPole pole = World.CreateNode("Pole").Add(new FlagPole());
        pole.RegisterAnimationActions((_, _, _, _, _, _) => { }, _ => { }, register: true);
        pole.PlayAnimation();
        Assert.Empty(pole.Node.Children);
    }

    [Theory]
    // An own entity carries the rival's country, a rival entity the local player's.
    [InlineData(false, "FlagDE")]
    [InlineData(true, "FlagFR")]
    public void The_planted_flag_is_the_country_the_entity_faces_and_the_first_side_told_wins(bool isRival, string flag)
    {
        // With isRival false the planter asks for the enemy's country and gets DE; with true it
        // gets FR.
        var art = new FakeCountryArt { Country = isEnemy => isEnemy ? "DE" : "FR" };
        Node entity = World.CreateNode("Entity");
        AutoCreateFlag planter = entity.Add(new AutoCreateFlag { Countries = art });

        planter.SetTeam(isRival);
        planter.SetTeam(!isRival);

        Node created = Assert.Single(planter.LocalTemplatesAdded);
        Assert.Equal(flag, created.Name);
        Assert.Same(entity, created.Parent);
        Assert.Single(art.FlagRequests);
        FakeFlagAnimator animator = created.Get<FakeFlagAnimator>()!;
        Assert.Equal([("Idle", true, true, 1f, 0f, 0)], animator.Plays);
    }

    [Fact]
    public void A_country_with_no_flag_at_all_creates_nothing_and_still_blocks_later_requests()
    {
        var art = new FakeCountryArt { Country = _ => "DE" };
        art.Missing.Add("DE");
        // TAVRIN is the fallback country, so it has to be missing too or its flag would be
        // planted.
        art.Missing.Add("TAVRIN");
        AutoCreateFlag planter = World.CreateNode("Entity").Add(new AutoCreateFlag { Countries = art });

        planter.SetTeam(false);
        // The art is back before the second call, so a planter that tried again would succeed; one
        // request shows that the failed first call used it up.
        art.Missing.Clear();
        planter.SetTeam(true);

        Assert.Empty(planter.LocalTemplatesAdded);
        Assert.Single(art.FlagRequests);
    }

    [Fact]
    public void A_planted_flag_stays_silent_at_the_game_end_shares_its_sprite_with_the_shadow_and_goes_with_its_entity()
    {
        var shadow = new SpriteRenderer();
        Node entity = World.CreateNode("Entity");
        entity.Add(new FlagShadowReference { FlagShadow = shadow });
        AutoCreateFlag planter = entity.Add(new AutoCreateFlag());
        var template = new NodeTemplate("Flag", n =>
        {
            n.Add(new FakeFlagAnimator());
            n.Add(new Anthem());
        });

        // The test never calls IgnoreGameOver or touches SameSprite itself; adding the template
        // does both.
        planter.AddLocalTemplates(entity, template);
        Node flag = planter.LocalTemplatesAdded[0];
        FakeFlagAnimator animator = flag.Get<FakeFlagAnimator>()!;
        Assert.True(flag.Get<Anthem>()!.Ignoring);
        Assert.Same(shadow, Assert.Single(animator.SameSprite));

        entity.Destroy();
        Step();
        Assert.Equal(1, animator.Cleared);
        Assert.True(flag.IsDestroyed);
        Assert.Empty(planter.LocalTemplatesAdded);
    }
}

public class LocateOnTargetableObjectTests : ClientScreenTest
{
    [Theory]
    [InlineData("Score", true)]
    [InlineData("", false)]
    [InlineData("Nobody", false)]
    public void An_object_stands_on_its_named_target_when_created_and_otherwise_stays(string name, bool moved)
    {
        // The lookup goes by the dictionary key "Score", not by the node's own name "ScoreTarget".
        Node target = World.CreateNode("ScoreTarget");
        target.Transform.Position = new System.Numerics.Vector3(120f, -40f, 2f);
        Controller.NamesToTargetableDict["Score"] = target;
        var start = new System.Numerics.Vector3(5f, 6f, 0f);
        Node node = new("Follower");
        node.Transform.Position = start;
        node.Add(new LocateOnTargetableObject { TargetableObjectName = name });

        // The target name is set before the node enters the World, because the position is taken
        // at that moment.
        World.AddRoot(node);

        Assert.Equal(moved ? target.Transform.Position : start, node.Transform.Position);

        // A target that moves later is not followed.
        target.Transform.Position = System.Numerics.Vector3.Zero;
        Step();
        Assert.Equal(moved ? new System.Numerics.Vector3(120f, -40f, 2f) : start, node.Transform.Position);
    }
}
