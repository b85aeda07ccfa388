/*
 * Exercises the entity view pools, the direction-aware sprite animator and the team recolouring on
 * assets that ArtFixture provides. ControllerAsync loads the asset list and builds a
 * ResourceController on it; PoolsAsync goes on to hang an EntityPoolManager on a scene node, with
 * that controller as its source of templates. The pool tests pop and release views and watch
 * sizes, parents and flags, while the animation and colour tests build a template's node tree and
 * read the components on it. xUnit makes a new instance for each test case, so fixture, log and
 * pools are not shared between cases.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Assets.Bundles;
using QZ.Client.Assets.Pools;
using QZ.Client.Assets.Views;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Assets;

public sealed class PresentationTests : IDisposable
{
    private readonly ArtFixture _art = new();

    public void Dispose() => _art.Dispose();

    /// <summary>
    /// Knows one entity in both directions, 7 and "Brasslance"; another id or key maps to null, and
    /// so does each card.
    /// </summary>
    private async Task<ResourceController> ControllerAsync()
    {
        // Set before the first await, so the continuations below run on this context. The caller
        // gets its own context back when this method returns, so a test that needs it afterwards
        // calls Strand.Use itself.
        Strand.Use();
        AssetBundleManager manager = _art.Manager();
        await manager.LoadAssetsInfo();
        return new ResourceController(manager, new ResourceLookupPorts
        {
            GetCard = static _ => null,
            GetEntityResourceKey = id => id == 7 ? "Brasslance" : null,
            GetGameEntityIdFromResourceKey = key => key == "Brasslance" ? 7 : null,
        }, _art.Log);
    }

    /// <summary>
    /// The root has no pool beneath it when InitStartingPools runs, so the manager starts with none
    /// and makes one at the first request for an id.
    /// </summary>
    private async Task<(EntityPoolManager Manager, ResourceController Controller)> PoolsAsync()
    {
        ResourceController controller = await ControllerAsync();
        var root = new Node("Pools");
        EntityPoolManager manager = root.Add(new EntityPoolManager { Templates = controller, Logger = _art.Log });
        manager.InitStartingPools();
        return (manager, controller);
    }

    [Fact]
    public async Task A_full_pool_grows_by_one_and_never_shrinks()
    {
        (EntityPoolManager manager, _) = await PoolsAsync();
        // The first request creates the pool with a single view, so the second pop below finds
        // nothing free.
        EntityPool pool = await manager.GetPoolForEntity(7);
        Assert.Equal(1, pool.PoolSize);

        EntityView a = pool.PopEntity(null);
        EntityView b = pool.PopEntity(null);
        Assert.NotSame(a, b);
        Assert.Equal(2, pool.PoolSize);
        Assert.False(a.IsInPool);
        Assert.True(a.Node.ActiveSelf);
        // With a null parent the view stays under the pool's own node.
        Assert.Same(pool.Node, a.Node.Parent);

        // The argument is the size to reach, not the number to add: 1 leaves a pool of 2 alone,
        // and 4 makes it 4 rather than 6.
        pool.IncreasePoolSize(1);
        Assert.Equal(2, pool.PoolSize);
        pool.IncreasePoolSize(4);
        Assert.Equal(4, pool.PoolSize);
    }

    [Fact]
    public async Task A_pop_searches_circularly_after_the_view_handed_out_last()
    {
        (EntityPoolManager manager, _) = await PoolsAsync();
        EntityPool pool = await manager.GetPoolForEntity(7);
        pool.IncreasePoolSize(4);
        // Sized to four beforehand, the pool hands out its views in the order of Views and does
        // not grow.
        EntityView[] views = [.. Enumerable.Range(0, 4).Select(_ => pool.PopEntity(null))];
        Assert.Equal(pool.Views, views);

        // Free 1 and 3; the last handed out was 3, so the search starts at 0: 1, then 3.
        pool.ReleaseEntity(views[1]);
        pool.ReleaseEntity(views[3]);
        Assert.False(views[1].Node.ActiveSelf);
        Assert.Same(views[1], pool.PopEntity(null));
        // View 1 went out last, so this search starts at 2, which is still out, and ends at 3.
        Assert.Same(views[3], pool.PopEntity(null));
        Assert.Equal(4, pool.PoolSize);
    }

    [Fact]
    public async Task A_view_destroyed_with_its_screen_is_released_without_a_throw_and_never_handed_out_again()
    {
        (EntityPoolManager manager, _) = await PoolsAsync();
        EntityPool pool = await manager.GetPoolForEntity(7);
        // Two views up front, so both pops below are served without growth.
        pool.IncreasePoolSize(2);
        var screen = new Node("Screen");
        EntityView gone = pool.PopEntity(screen), kept = pool.PopEntity(screen);
        // Released while its node still exists, so this view may be used again.
        pool.ReleaseEntity(kept);

        // The screen goes first (its views with it), then the ghost gives its view back.
        gone.Node.DestroyNow();
        pool.ReleaseEntity(gone);

        // The flag stays false: a view whose node is gone must not count as free, or a later pop
        // would return a dead node.
        Assert.False(gone.IsInPool);
        Assert.Same(kept, pool.PopEntity(null));
    }

    [Fact]
    public async Task Two_pops_for_one_new_id_end_with_one_pool_and_a_release_goes_back_by_key()
    {
        // The two pops' continuations run on the main thread, one at a time, as in the program: a context set
        // inside an async helper is not the caller's once the helper returns.
        Strand.Use();
        (EntityPoolManager manager, _) = await PoolsAsync();
        var parent = new Node("Board");
        Task<EntityView> first = manager.PopEntity(7, parent);
        // Started before the first is awaited, so both requests can be under way before a pool for
        // 7 is registered; they must still end in the same one.
        Task<EntityView> second = manager.PopEntity(7, parent);
        EntityView a = await first, b = await second;
        Assert.Single(manager.Pools);
        Assert.Same(a.Pool, b.Pool);
        Assert.Same(parent, a.Node.Parent);

        // The manager is given only the view and has to find the pool it belongs to.
        manager.ReleaseEntity(a);
        Assert.True(a.IsInPool);
        // The size is 2 because both views were out together and the pool of one had to grow.
        Assert.Contains("Entity: Brasslance Size:2", manager.DumpPoolsInfo(), StringComparison.Ordinal);
    }

    [Fact]
    public async Task Clearing_all_pools_keeps_starting_pools_usable_and_unloads_the_templates()
    {
        ResourceController controller = await ControllerAsync();
        // Loaded here directly because InitPool below needs the template in hand.
        EntityTemplate template = (await controller.GetEntity(7))!;
        var root = new Node("Pools");
        // A starting pool is one that already sits under the manager's node, filled, before
        // InitStartingPools looks for it.
        EntityPool starting = root.AddChild("BrasslancePool").Add(new EntityPool());
        starting.InitPool(template.Template, template.ResourceKey, 2);
        EntityPoolManager manager = root.Add(new EntityPoolManager { Templates = controller, Logger = _art.Log });
        manager.InitStartingPools();
        // Registered under 7, the id that the key "Brasslance" maps to.
        Assert.Same(starting, manager.Pools[7]);

        manager.ClearAllPools();
        // Clearing reaches through to the controller and empties its loaded templates. The
        // starting pool stays registered but loses its initialised state, so it holds on to no
        // unloaded template.
        Assert.Empty(controller.Entities);
        Assert.Same(starting, manager.Pools[7]);
        Assert.False(starting.IsInitialized);

        // The starting pool takes the template again on its next use.
        EntityView view = await manager.PopEntity(7, null);
        Assert.Same(starting, view.Pool);
        Assert.True(starting.IsInitialized);
        // A further lookup returns the same pool and does not put a new one in its place.
        Assert.Same(starting, (await manager.GetPoolForEntity(7)));
    }

    [Fact]
    public async Task A_missing_template_creates_no_pool_and_the_next_request_tries_again()
    {
        (EntityPoolManager manager, _) = await PoolsAsync();
        // Swapped in after set-up, so this request finds no template.
        manager.Templates = new NoTemplates();
        await Assert.ThrowsAsync<InvalidOperationException>(() => manager.GetPoolForEntity(5));
        // The failed request leaves no entry behind; a half-made pool under 5 would be found by
        // the next request and stop it from loading the template.
        Assert.Empty(manager.Pools);
        Assert.Contains("Could not find 5 in downloaded resources!", _art.Log.Errors);
    }

    // Drawn directions: 0 up, 1 up-right, 2 right, 3 down-right, 4 down; the left half mirrors the right.
    [Theory]
    [InlineData(0f, 1f, 0, false)]
    [InlineData(1f, 1f, 1, false)]
    [InlineData(1f, 0f, 2, false)]
    [InlineData(1f, -1f, 3, false)]
    [InlineData(0f, -1f, 4, false)]
    [InlineData(-1f, -1f, 3, true)]
    [InlineData(-1f, 0f, 2, true)]
    [InlineData(-1f, 1f, 1, true)]
    public async Task Eight_facings_come_from_five_drawn_directions(float x, float y, int drawn, bool flipped)
    {
        ResourceController controller = await ControllerAsync();
        Node entity = (await controller.GetEntity(7))!.Template.Build();
        Node body = entity.FindChild("Sprite")!;
        DirectionalAnimator animator = body.Get<DirectionalAnimator>()!;
        // Played before Face, so the checks also show that turning changes the frame of a running
        // state at once, with no update in between.
        Assert.True(animator.Play(DirectionalAnimator.IdleState));
        animator.Face(new Vector2(x, y));

        SpriteRenderer renderer = body.Get<SpriteRenderer>()!;
        // Mirrored only when x is negative: (-1, 1) shows drawn direction 1 flipped, (1, 1) shows
        // the same row unflipped.
        Assert.Equal(flipped, renderer.FlipX);
        // Each drawn direction has its own row of the sheet, one cell high, so direction 3 starts
        // at three times Cell.
        Assert.Equal(drawn * ArtFixture.Cell, (int)renderer.Sprite!.Source.Y);
        // The shadow has a renderer of its own and must turn to the same row as the body.
        Assert.Equal(drawn * ArtFixture.Cell, (int)entity.FindChild("Shadow")!.Get<SpriteRenderer>()!.Sprite!.Source.Y);
    }

    [Fact]
    public async Task A_set_without_frames_never_plays()
    {
        ResourceController controller = await ControllerAsync();
        Node body = (await controller.GetEntity(7))!.Template.Build().FindChild("Sprite")!;
        DirectionalAnimator animator = body.Get<DirectionalAnimator>()!;
        Assert.False(animator.Play("Empty"));
        Assert.False(animator.Play("Nowhere"));
        // A refused Play must leave the state untouched, so neither name is recorded.
        Assert.Equal(string.Empty, animator.State);
    }

    [Fact]
    public async Task Team_colour_changes_only_the_reference_red_and_is_made_once_per_sheet_and_side()
    {
        ResourceController controller = await ControllerAsync();
        EntityTemplate template = (await controller.GetEntity(7))!;
        // Shared by both bodies below; with a cache each, the count of textures would say nothing
        // about reuse.
        var cache = new TeamColorCache();
        Sprite[] home = new Sprite[2], rival = new Sprite[2];
        for (int i = 0; i < 2; i++)
        {
            Node body = template.Template.Build().FindChild("Sprite")!;
            HueMapper mapper = body.Get<HueMapper>()!;
            mapper.Cache = cache;
            mapper.Apply(home: true);
            // Played after Apply, so the sprite read next comes from the recoloured sheet.
            body.Get<DirectionalAnimator>()!.Play(DirectionalAnimator.IdleState);
            home[i] = body.Get<SpriteRenderer>()!.Sprite!;
            mapper.Apply(home: false);
            // Idle is already the current state, so the restart makes the animator set its sprite
            // again, now for the rival side.
            body.Get<DirectionalAnimator>()!.Play(DirectionalAnimator.IdleState, restart: true);
            rival[i] = body.Get<SpriteRenderer>()!.Sprite!;
        }

        // Two bodies with two sides each make four applications but only two textures, one for
        // each side of the sheet.
        Assert.Equal(2, cache.TexturesMade);
        Assert.Same(home[0].Texture, home[1].Texture);
        Assert.True(home[0].Texture.ReleasesPixelsOnUpload);
        // Column 1 lies in the part painted in the team red, column 6 in the ordinary body colour.
        ColorRgba team = Pixel(home[0].Texture, 1, 1), body0 = Pixel(home[0].Texture, 6, 1);
        // The home side shifts from red towards blue; the test checks the direction of the shift,
        // not an exact shade.
        Assert.True(team.B > team.R, $"home team part {team}");
        Assert.Equal(new ColorRgba(100, 100, 0), body0);
        // On the rival side the reference red stays as drawn.
        Assert.Equal(new ColorRgba(255, 0, 0), Pixel(rival[0].Texture, 1, 1));
    }

    /// <summary>
    /// Pixels are stored row by row, four bytes each in the order red, green, blue, alpha. In a
    /// texture 8 wide, (6, 1) starts at byte (8 + 6) * 4 = 56.
    /// </summary>
    private static ColorRgba Pixel(Texture texture, int x, int y)
    {
        int i = ((y * texture.Width) + x) * 4;
        return new ColorRgba(texture.Pixels[i], texture.Pixels[i + 1], texture.Pixels[i + 2], texture.Pixels[i + 3]);
    }

    /// <summary>
    /// Answers each lookup with null at once, through an already completed task, so a pool request
    /// meets a missing template without any bundle being involved.
    /// </summary>
    private sealed class NoTemplates : IEntityTemplates
    {
        public Task<EntityTemplate?> GetEntity(int gameEntityId) => Task.FromResult<EntityTemplate?>(null);

        public int? GameEntityIdOf(string resourceKey) => null;

        public void UnloadEntities()
        {
        }
    }
}
