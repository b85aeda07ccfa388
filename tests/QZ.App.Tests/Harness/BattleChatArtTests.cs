/*
 * Starts a local battle in a headless host and checks that the chat's face-emote buttons and the
 * hand headers' flags carry sprites. The test installs the host's synchronization context, then
 * Open steps frames until the battle has started and reports Ready, and only then are nodes looked
 * up. Dispose ends the battle before it restores the previous context and deletes the data folder
 * the battle was given.
 */
using System;
using System.IO;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.App.Battle;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Tests.Support.Files;
using QZ.Tests.Support.Screens;

namespace QZ.App.Tests.Harness;

/// <summary>The program's local battle draws its chat's emotes from the generated game menu atlas, and both players' flags.</summary>
public sealed class BattleChatArtTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("orvelle-chat-art-").FullName;
    private readonly SynchronizationContext? _previous = SynchronizationContext.Current;
    private LocalBattle? _battle;

    public void Dispose()
    {
        _battle?.Dispose();
        SynchronizationContext.SetSynchronizationContext(_previous);
        TempFolder.Delete(_data);
    }

    [Fact]
    public void Every_face_emote_of_the_chat_shows_its_picture_and_the_hands_show_flags()
    {
        var host = new HeadlessHost(new HeadlessOptions { ReferenceWidth = 1080, ReferenceHeight = 1920, WindowWidth = 540, WindowHeight = 960 });
        // Set before Open, so that awaits in the start-up that capture the current context resume
        // through this world's dispatcher.
        SynchronizationContext.SetSynchronizationContext(host.World.Dispatcher.Context);
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));
        Open(host, time);

        foreach (string face in new[] { "EmoteSmileFace", "EmoteCryFace", "EmotePukeFace", "EmoteSilenceFace", "EmoteAngryFace", "EmoteKissFace" })
        {
            Node button = Find(host.World, "Chat" + face) ?? throw new InvalidOperationException("no button Chat" + face);
            UiImage? picture = button.FindChild("Picture")?.Get<UiImage>();
            Assert.True(picture?.Sprite is not null, face + " has no picture");
        }

        // The hand headers' flags: the local player's own and the rival's (the default country's stands in).
        var images = new System.Collections.Generic.List<UiImage>();
        foreach (Node root in host.World.Roots)
        {
            root.FindAllBelow(images, includeInactive: true);
        }

        // The parent's name keeps out Flag nodes that stand elsewhere; the NotEmpty check is
        // needed because Assert.All passes on an empty array.
        UiImage[] flags = [.. images.Where(i => i.Node.Name == "Flag" && i.Node.Parent?.Name == "HandHeader")];
        Assert.NotEmpty(flags);
        Assert.All(flags, f => Assert.NotNull(f.Sprite));
    }

    private static Node? Find(World world, string name)
    {
        foreach (Node root in world.Roots)
        {
            if (root.Find(name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private void Open(HeadlessHost host, FakeTimeProvider time)
    {
        var options = new LocalBattleOptions(BattleKind.Test, 0, HarnessBattleTests.BundlesFolder(), _data)
        {
            Localize = static key => key,
            MainUi = false,
            Time = time,
            Font = ScreenTest.Font,
            GuardReads = false,
        };
        Task<LocalBattle> start = LocalBattle.Start(host.World, options);
        DateTime deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        // The limit is 60 s of real time, as the fake clock stands still here; yielding lets
        // background work of the start-up run between frames.
        while (!start.IsCompleted && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Yield();
        }

        Assert.True(start.IsCompleted, "the battle did not open");
        // The task has completed, so this does not block, and a failed start-up throws its own
        // exception here.
        _battle = start.GetAwaiter().GetResult();
        // At most 6000 frames of 1/60 s, which is 100 s of fake time; the clock and the host
        // advance by the same step.
        for (int i = 0; i < 6000 && !_battle.Ready; i++)
        {
            time.Advance(TimeSpan.FromSeconds(1.0 / 60.0));
            host.Step(1.0 / 60.0);
        }

        Assert.True(_battle.Ready, "the hand was not dealt");
    }
}
