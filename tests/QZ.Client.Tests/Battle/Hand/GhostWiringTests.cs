/*
 * Checks how a ghost obtains its entity view through PoolManagerGhostEntities, and which name and
 * level LocalizedGhostTexts gives it. The constructor builds a real EntityPoolManager over
 * GatedTemplates, whose GetEntity waits on a gate, so a test decides when a pool can be finished.
 * Releasing the gate before the pop gives the immediate path, and releasing it afterwards gives
 * the late or cancelled path. The text cases need neither pool nor gate and run on two lookup
 * lambdas.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Assets.Pools;
using QZ.Client.Battle.Input.Card;
using QZ.Client.Battle.Input.Hovering;
using QZ.Client.Battle.Input.Markers;
using QZ.Client.Battle.Views;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Battle.Hand;

/// <summary>The ghost's entity views from the presentation services' pools, their markers, and the ghost's texts.</summary>
public sealed class GhostWiringTests : ClientScreenTest
{
    private const int Tower = 42;
    private readonly GatedTemplates _templates = new();
    private readonly EntityPoolManager _manager;
    private readonly Node _ghosts;
    /// <summary>
    /// Gains one ring per run of the template's build action, so a single entry shows that one view
    /// was built.
    /// </summary>
    private readonly List<CircularHoveringImage> _rings = [];

    public GhostWiringTests()
    {
        _templates.Template = new NodeTemplate("Tower", node =>
        {
            EntityView view = node.Add(new EntityView { EntityName = "Tower", ResourceKey = "Tower", Logger = Log });
            Node graphics = node.AddChild("Graphics");
            view.GraphicsContainer = graphics;
            view.ViewContainer = graphics;
            view.ComponentsContainer = node.AddChild("Components");
            _rings.Add(MarkerTemplates.Ring(graphics, "Ring", new MarkerServices { Logger = Log, GetGameEntityIdFromResourceKey = static _ => null, GetBaseType = static _ => null }, maximalRange: 4f));
        });
        _manager = World.CreateNode("Pools").Add(new EntityPoolManager { Templates = _templates, Logger = Log });
        _ghosts = World.CreateNode("Ghost entities");
    }

    [Fact]
    public async Task A_made_pool_hands_the_ghost_its_view_at_once_with_its_ring_hovering_and_takes_it_back()
    {
        // GetPoolForEntity needs the template behind the gate, so the gate has to open first or
        // the await below would not finish.
        _templates.Release();
        EntityPool pool = await _manager.GetPoolForEntity(Tower);
        var pool2 = new PoolManagerGhostEntities(_manager, _ghosts, Log);
        IGhostEntityView? arrived = null;

        // With the pool already made, the callback runs inside PopEntity, which is why the
        // assertions follow without any waiting.
        pool2.PopEntity(Tower, view => arrived = view);

        Assert.NotNull(arrived);
        Assert.Same(_ghosts, arrived!.Node.Parent);
        arrived.SetHovering(true);
        Assert.True(arrived.IsHovering);
        CircularHoveringImage ring = Assert.Single(_rings);
        Assert.True(ring.Node.ActiveSelf);
        Assert.DoesNotContain(Log.Lines, l => l.Text.Contains("does not have a Hovering Image", StringComparison.Ordinal));

        arrived.Remove(death: false);
        Assert.False(arrived.IsHovering);
        Assert.True(pool.Views.Single().IsInPool);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_view_of_a_pool_still_being_made_arrives_later_or_goes_back_when_the_ghost_gave_up(bool cancel)
    {
        var pools = new PoolManagerGhostEntities(_manager, _ghosts, Log);
        IGhostEntityView? arrived = null;
        IDisposable ticket = pools.PopEntity(Tower, view => arrived = view);
        Assert.Null(arrived);
        if (cancel)
        {
            // The ticket is disposed while the gate is still closed, so the request is given up
            // before a view can exist.
            ticket.Dispose();
        }

        _templates.Release();
        // Pool creation continues asynchronously after the release. The loop yields at most 100
        // times, so a pool that is not made fails the test instead of hanging it.
        for (int i = 0; i < 100 && !_manager.Pools.ContainsKey(Tower); i++)
        {
            await Task.Yield();
        }

        // Stops when the view has arrived or when every view is back in the pool. The second
        // condition ends the cancelled case, where arrived stays null.
        for (int i = 0; i < 100 && arrived is null && _manager.Pools[Tower].Views.Any(v => !v.IsInPool); i++)
        {
            await Task.Yield();
        }

        EntityPool pool = _manager.Pools[Tower];
        if (cancel)
        {
            Assert.Null(arrived);
            Assert.All(pool.Views, v => Assert.True(v.IsInPool));
        }
        else
        {
            Assert.NotNull(arrived);
            Assert.False(pool.Views.Single().IsInPool);
            Assert.Same(_ghosts, arrived!.Node.Parent);
        }
    }

    /// <summary>
    /// Card 7 at level 3 puts the number into "Lvl. %number%" and gives "Lvl. 3". Without a
    /// translation the lookup returns "&lt;strLvlWithNumber&gt;", which has no placeholder, so the
    /// 12 is appended after a space.
    /// </summary>
    [Theory]
    [InlineData(7, 3, "Brass Lance", "Lvl. 3", true)]
    [InlineData(7, 12, "Brass Lance", "<strLvlWithNumber> 12", false)] // an untranslated level text still shows the level
    [InlineData(99, 3, null, null, true)] // a card the table does not know keeps the panel's texts
    public void The_ghosts_texts_are_the_localised_name_and_level(int cardId, int level, string? name, string? levelText, bool translated)
    {
        var texts = new LocalizedGhostTexts(
            id => id == 7 ? new CardInfo("strBrasslance", CardRarity.Common, "Brasslance") : null,
            key => key switch
            {
                "strBrasslance" => "Brass Lance",
                "strLvlWithNumber" when translated => "Lvl. %number%",
                _ => "<" + key + ">",
            });

        Assert.Equal(name, texts.CardName(cardId));
        Assert.Equal(levelText, texts.CardLevel(level, cardId));
        // A missing card id gives no name, whichever row is running.
        Assert.Null(texts.CardName(null));
    }

    private sealed class GatedTemplates : IEntityTemplates
    {
        private readonly TaskCompletionSource _gate = new();

        public NodeTemplate Template { get; set; } = null!;

        /// <summary>
        /// TrySetResult makes a repeated call harmless, and once open the gate stays open for later
        /// GetEntity calls.
        /// </summary>
        public void Release() => _gate.TrySetResult();

        public async Task<EntityTemplate?> GetEntity(int gameEntityId)
        {
            await _gate.Task;
            // Ids other than Tower get null, but not until the gate has opened.
            return gameEntityId == Tower ? new EntityTemplate(Template, "Tower") : null;
        }

        public int? GameEntityIdOf(string resourceKey) => resourceKey == "Tower" ? Tower : null;

        public void UnloadEntities()
        {
        }
    }
}
