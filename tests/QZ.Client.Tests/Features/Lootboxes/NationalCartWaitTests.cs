/*
 * Checks that the national cart's look follows the flag poles through one NationalPoleWait that
 * the slots and the poles share. Page builds both over one lootbox that is ready to open; a test
 * then replaces _flags, calls Refresh and steps the clock. If the new flags fill the poles, the
 * cart shows as locked until the flag animation is over; otherwise it keeps its unlocked look.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.Lootboxes.Slots;
using QZ.Client.Lobby.Flags;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Features.Lootboxes;

/// <summary>The national cart on the lobby page waits for its poles: locked while a game's last flags rise, its own state after.</summary>
public sealed class NationalCartWaitTests : LootboxSlotFixture
{
    private readonly NationalPoleWait _wait = new();
    /// <summary>
    /// The poles read this field through a lambda, so a list assigned later is seen at the next
    /// read.
    /// </summary>
    private List<string?> _flags = [.. Enumerable.Repeat<string?>("ES", 8)];

    public NationalCartWaitTests()
        : base(localize: EnglishTexts.Get)
    {
        Ports.Served = EnglishTexts.All;
    }

    // The page as the lobby builds it: the slots' part with its follower, and the poles told of the same wait.
    private (LootboxSlots Row, NationalFlagPoles Poles) Page(int since)
    {
        Lootbox national = Box("nat", null, LootboxType.National, unlock: LootboxUnlockType.Immediate);
        national.AvailableTime = Now.AddSeconds(-1);
        Ports.Boxes.Add(national);
        Node holder = Controller.MenusContainer;
        new LootboxSlotsPart(
            new QZ.Client.Models.Repository.ModelsRepository(Log, []),
            World,
            Log,
            new QZ.Client.Core.Bus.ClientEventBus(new QZ.Client.Core.Bus.BusContext(new QZ.Client.Tests.Foundation.TestMainThread(), new QZ.Client.Core.Bus.RootMenuState { Active = QZ.Client.Core.Bus.RootMenu.Lobby })),
            _ => Ports, () => null, () => _wait).Build(holder);
        NationalFlagPoles poles = NationalFlagPoles.Create(Ui, holder, NationalFlagPolesPart.RowPosition, new Flags(), () => _flags, Log);
        poles.PoleWait = _wait;
        // The index is handed out once and later calls get -1, so a second read doesn't report the
        // same flags as new.
        var taken = new Queue<int>([since]);
        poles.TakeNewFlagsIndex = () => taken.Count > 0 ? taken.Dequeue() : -1;
        Step();
        Step();
        return (holder.FindBelow<LootboxSlots>()!, poles);
    }

    [Fact]
    public void A_cart_ready_to_open_keeps_its_locked_look_until_the_games_flags_fill_the_poles()
    {
        (LootboxSlots row, NationalFlagPoles poles) = Page(since: 8);
        Assert.Equal("unlocked", Shown(row.NationalSlot!));
        // Flags 8 and 9 are new and bring the count to ten, which fills the poles.
        _flags = [.. Enumerable.Repeat<string?>("ES", 10)];

        poles.Refresh();
        // Two seconds in, the flags are still rising; the later 200 steps add about 3.3 s, enough
        // for them to finish.
        Step(1.0 / 60.0, 120);

        Assert.False(row.NationalSlot!.FlagAnimationFinished);
        Assert.Equal("locked", Shown(row.NationalSlot));
        AssertScreen("national-cart-waiting-for-poles");

        Step(1.0 / 60.0, 200);

        Assert.True(row.NationalSlot.FlagAnimationFinished);
        Assert.Equal("unlocked", Shown(row.NationalSlot));
    }

    [Fact]
    public void Flags_that_leave_poles_empty_do_not_hold_the_cart()
    {
        (LootboxSlots row, NationalFlagPoles poles) = Page(since: 6);
        // Nine flags leave a pole empty, so the cart isn't held although flags 6 to 8 are new.
        _flags = [.. Enumerable.Repeat<string?>("ES", 9)];

        poles.Refresh();
        Step(1.0 / 60.0, 60);

        Assert.Equal("unlocked", Shown(row.NationalSlot!));
    }

    private sealed class Flags : INationalFlagPorts
    {
        public string DefaultCountryCode => "tavrin";

        public Vector3? FlagStartPosition => new Vector3(0f, 300f, 0f);

        /// <summary>
        /// A finished task gives the sprite at once, so no load time adds to the animation.
        /// </summary>
        public Task<Sprite?> GetSideScoreFlag(string countryCode) => Task.FromResult<Sprite?>(new Sprite(Texture.Solid(12, 8, ColorRgba.FromHex(0xC62828))));
    }
}
