/*
 * Checks which cues the chat plays and when, and how the liked heart moves. Most tests open a
 * two-line chat whose ports carry HeardChatCues, then add lines or tap hearts and read the clip
 * names that reached a silent back end. HeardChatCues goes through a real SoundController, so a
 * play arrives there only when the controller is updated: Heard does that before reading, Pump
 * does it between taps. The cue-name test reads the shipped effects bundle from disk instead,
 * because the other tests run on generated clips.
 */
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Assets.Sound;
using QZ.Client.Features.Gangs.Chat.Items;
using QZ.Client.Features.Gangs.Chat.List;
using QZ.Client.Tests.Assets;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Buttons;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Audio;
using QZ.Platform.Bundles;
using Xunit;

namespace QZ.Client.Tests.Features.Gangs.Chat;

/// <summary>The chat's cues: a line popping in by its author, a like's pop, against the shipped sounds.</summary>
public sealed class GangChatSoundTests : GangChatTest
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so the history starts empty.
    /// </summary>
    private readonly HeardChatCues _cues = new();

    private ChatItemBaseView View(string id) => Scroller.List.VisibleRows.Cast<ChatRow>().Single(r => r.View.ChatItemData?.Feed?.Feed.GangFeedId == id).View;

    /// <summary>
    /// The sounds are set in the callback because it runs before the page is created. A test may
    /// pass its own m2, for example one that already has a like.
    /// </summary>
    private Task OpenTalk(MessageGangFeed? liked = null) => Open(
        Crew(Line("m1", "b", "Who is up for a match?", 40), liked ?? Line("m2", "c", "Me", 30)),
        p => p.Sounds = _cues);

    [Fact]
    public void Every_chat_cue_is_a_clip_of_the_shipped_effect_sounds()
    {
        Bundle effects = BundleReader.Read(File.ReadAllBytes(Path.Combine(ShippedArt.Folder, SoundRepository.EffectsBundle)));

        // Missing names are gathered first, so a failure lists them together and the indexer below
        // cannot throw on an absent key.
        string[] missing = [.. ChatSounds.CueNames.Where(name => !effects.Clips.ContainsKey(name))];

        Assert.Empty(missing);
        Assert.All(ChatSounds.CueNames, name => Assert.True(effects.Clips[name].DurationSeconds > 0.02, name));
    }

    /// <summary>
    /// The cue depends on the author alone: the two cases that reply to m1 expect the same cue as
    /// the plain line by the same kind of author.
    /// </summary>
    [Theory]
    [InlineData(GangData.Me, null, ChatSounds.PopMine)]
    [InlineData("b", null, ChatSounds.PopOther)]
    [InlineData("c", "m1", ChatSounds.PopOther)]
    [InlineData(GangData.Me, "m1", ChatSounds.PopMine)]
    public async Task A_new_line_pops_in_with_its_authors_cue_once(string author, string? replyTo, string cue)
    {
        await OpenTalk();
        // Lines already in the feed when the chat opens make no sound.
        Assert.Empty(_cues.Heard());

        Gang.AddToFeed(Line("new", author, "hello", 0, replyTo));
        Step(0.1, 10);
        Assert.Equal([cue], _cues.Heard());

        // The same line drawn again (its likes changed) does not pop again.
        MessageGangFeed again = Line("new", author, "hello", 0, replyTo);
        // The id is still "new", so this updates the known line. Heard returns the whole history,
        // and a second pop would make it two entries long.
        again.Likes = 1;
        Gang.AddToFeed(again);
        Step(0.1, 10);
        Assert.Equal([cue], _cues.Heard());
    }

    [Fact]
    public async Task Each_like_tap_pops_a_like_cue_and_an_unlike_is_silent()
    {
        MessageGangFeed liked = Line("m2", "c", "Me", 30);
        // The count of 1 and the entry's Liked flag together make m2 a line the player has already
        // liked, so a tap on it takes the like back.
        liked.Likes = 1;
        await OpenTalk(liked);
        Gang.ClientCurrentFeeds.Single(e => e.Feed.GangFeedId == "m2").Liked = true;

        ChatItemBaseData unliked = View("m1").ChatItemData!;
        // Each tap is pumped on its own; without that, a later tap could replace a play before it
        // was heard and fewer than three cues would be counted.
        for (int i = 0; i < 3; i++)
        {
            Tap(unliked.LikeButton!);
            _cues.Pump();
        }

        Tap(View("m2").ChatItemData!.LikeButton!);
        string[] heard = _cues.Heard();

        Assert.Equal(3, heard.Length);
        // The test accepts whichever like cue is picked, as long as it is in the set.
        Assert.All(heard, name => Assert.Contains(name, ChatSounds.Likes));
        Assert.True(unliked.LikedImage!.Node.ActiveSelf);
        Assert.False(View("m2").ChatItemData!.LikedImage!.Node.ActiveSelf);

        // The server's answers draw the marks without another pop.
        F.Flows.Time.Advance(System.TimeSpan.FromSeconds(1));
        // The clock has moved 1 second, past the 0.5 second throttle the fake ports give by
        // default. Four taps over two lines end in two requests.
        await Settle(() => F.Flows.Network.Sent.OfType<LikeRequest>().Count() == 2);
        await F.Flows.ApiBus.PublishAsync(new LikeResponse { Success = true, LikeSubject = LikeSubject.GangFeed, Id = "m1", IsLike = true, Count = 1 });
        // Waiting for the new text proves that the answer was handled before the cue count is
        // checked again.
        await Settle(() => unliked.LikesAmount!.Text == "1 likes");
        Assert.Equal(3, _cues.Heard().Length);
    }

    [Fact]
    public async Task A_like_hops_the_liked_heart_which_lands_where_it_was_and_an_unlike_does_not()
    {
        await OpenTalk();
        ChatItemBaseData line = View("m1").ChatItemData!;
        // The hop moves the heart's parent, so the height is read there and not on the image.
        QZ.Platform.Scenes.Transform bone = line.LikedImage!.Node.Parent!.Transform;
        float rest = bone.LocalPosition.Y;

        Tap(line.LikeButton!);
        float top = rest;
        // Forty steps of 0.02 cover 0.8 seconds, finely enough to catch the top of the hop. The
        // heart must rise by more than 6 and be back at rest, to two decimals, by the end.
        for (int i = 0; i < 40; i++)
        {
            Step(0.02);
            top = System.Math.Max(top, bone.LocalPosition.Y);
        }

        Assert.True(top > rest + 6f, $"the heart rose to {top} from {rest}");
        Assert.Equal(rest, bone.LocalPosition.Y, 2);
        Assert.True(line.LikedImage.Node.ActiveSelf);
    }

    /// <summary>The chat's cues through the program's sound controller, heard on a silent back end.</summary>
    private sealed class HeardChatCues : IUiSounds
    {
        private readonly SilentAudioBackend _backend = new();
        private readonly SoundController _sound;
        private readonly SoundRepository _repository;

        public HeardChatCues()
        {
            _sound = new SoundController(new AudioSystem(_backend), new ListLogger());
            _sound.ApplySettings(true, 1f, true, 1f);
            // Each cue name gets a silent clip of 2205 samples at 22050 per second, which is 0.1
            // seconds. The clip keeps the cue's name, since that is what the back end reports.
            _repository = SoundRepository.FromClips(ChatSounds.CueNames.ToDictionary(n => n, n => new AudioClip(n, new short[2205], 22050, 1)), _sound);
        }

        /// <summary>
        /// Makes a new player on each call and returns null for a name the repository does not
        /// know. Up to ten duplicates are allowed.
        /// </summary>
        public AudioPlayer? Cue(string clipName) => _repository.CueOf(clipName, AudioCategory.Lobby) is { } cue
            ? new AudioPlayer(cue.Clips, cue.AudioType, cue.AudioCategory, maxDuplications: 10) { Controller = cue.Controller }
            : null;

        /// <summary>The sound controller's frame: a play started and replaced before one is never heard.</summary>
        public void Pump() => _sound.Update(0.0);

        /// <summary>
        /// Returns everything played since construction, not just what is new since the last call.
        /// </summary>
        public string[] Heard()
        {
            _sound.Update(0.0);
            return [.. _backend.Played.Select(p => p.Clip)];
        }
    }
}
