/*
 * Runs the flag pole row with a real sound controller and audio system over a silent backend, then
 * compares the names of the clips that were played. Row shows a first set of flags, Land raises
 * the count and lets enough frames pass for the new flags to land, and Played reads the result.
 * The row reads its flags through a closure over _flags, so the list must be replaced before
 * Refresh is called.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Assets.Sound;
using QZ.Client.Lobby.Flags;
using QZ.Client.Tests.Assets;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Buttons;
using QZ.Platform.Audio;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Client.Tests.Lobby.Flags;

/// <summary>The flag pole's cues: one flag sound for every landing flag in turn, and the finish when the last pole fills.</summary>
public sealed class FlagPoleSoundsTests : ClientScreenTest
{
    private readonly SilentAudioBackend _backend = new();
    private readonly SoundController _sound;
    private readonly AudioSystem _audio;
    private readonly RepositorySounds _sounds;
    private List<string?>? _flags = [];

    /// <summary>
    /// Each clip is stored under its cue's name, which is what lets the tests compare cues by clip
    /// name. ToDictionary throws on a duplicate, so the flag and finish names must differ.
    /// </summary>
    public FlagPoleSoundsTests()
    {
        _audio = new AudioSystem(_backend);
        _sound = new SoundController(_audio, new ListLogger());
        _sound.ApplySettings(true, 1f, true, 1f);
        string[] names = [.. NationalFlagPoles.FlagSounds, NationalFlagPoles.FinishSound];
        _sounds = new RepositorySounds(SoundRepository.FromClips(names.ToDictionary(n => n, n => new AudioClip(n, new short[441], 22050, 1)), _sound));
    }

    /// <summary>
    /// The update by 0 seconds lets the controller handle waiting cues without moving time. The
    /// list runs from the start of the test, so it covers every Land so far.
    /// </summary>
    private string[] Played()
    {
        _sound.Update(0.0);
        return [.. _backend.Played.Select(p => p.Clip)];
    }

    /// <summary>
    /// count is the new total, not the number added. The 600 frames make 10 seconds, and the
    /// screen, controller and audio system must advance together in each.
    /// </summary>
    private void Land(NationalFlagPoles poles, int count)
    {
        _flags = [.. Enumerable.Repeat<string?>("ES", count)];
        poles.Refresh();
        for (int i = 0; i < 600; i++)
        {
            Step(1.0 / 60.0);
            _sound.Update(1.0 / 60.0);
            _audio.Update(1.0 / 60.0);
        }
    }

    private NationalFlagPoles Row(int shown)
    {
        _flags = [.. Enumerable.Repeat<string?>("ES", shown)];
        NationalFlagPoles poles = NationalFlagPoles.Create(Ui, Controller.MenusContainer, new Vector2(0f, -900f), new Flags(), () => _flags, Log);
        // Set before the first frame, so silence for flags already standing comes from the row
        // itself and not from missing sounds.
        poles.Sounds = _sounds;
        Step();
        Step();
        return poles;
    }

    [Fact]
    public void Flags_already_there_when_the_row_shows_are_silent()
    {
        Row(4);

        Assert.Empty(Played());
    }

    [Fact]
    public void Three_new_flags_over_four_play_the_first_second_and_third_sound()
    {
        NationalFlagPoles poles = Row(4);

        Land(poles, 7);

        Assert.Equal("7/10", poles.Counter.Text);
        Assert.Equal(["LootboxFlag1", "LootboxFlag2", "LootboxFlag3"], Played());
    }

    /// <summary>
    /// Going from 1 to 3 plays sounds one and two; going from 3 to 4 is a new run of one flag and
    /// plays sound one again.
    /// </summary>
    [Fact]
    public void A_later_run_starts_again_from_the_first_sound()
    {
        NationalFlagPoles poles = Row(1);
        Land(poles, 3);

        Land(poles, 4);

        Assert.Equal(["LootboxFlag1", "LootboxFlag2", "LootboxFlag1"], Played());
    }

    /// <summary>
    /// Two flags land but three cues sound: the tenth flag plays its own sound and then the finish.
    /// </summary>
    [Fact]
    public void The_flag_that_fills_the_tenth_pole_sounds_the_finish()
    {
        NationalFlagPoles poles = Row(8);

        Land(poles, 10);

        Assert.Equal(["LootboxFlag1", "LootboxFlag2", NationalFlagPoles.FinishSound], Played());
        Assert.Equal("10/10", poles.Counter.Text);
    }

    private sealed class Flags : INationalFlagPorts
    {
        public string DefaultCountryCode => "tavrin";

        public Vector3? FlagStartPosition => new Vector3(0f, 300f, 0f);

        public Task<Sprite?> GetSideScoreFlag(string countryCode) => Task.FromResult<Sprite?>(new Sprite(Texture.Solid(12, 8, ColorRgba.FromHex(0xC62828))));
    }

    // Flags landing on one frame must each be heard, so a cue may overlap itself here.
    private sealed class RepositorySounds(SoundRepository repository) : IUiSounds
    {
        /// <summary>
        /// An unknown clip name gives null. Otherwise the cue is rebuilt with the same clips, type,
        /// category and controller, and just its limit on duplicates is raised to 10.
        /// </summary>
        public AudioPlayer? Cue(string clipName) => repository.CueOf(clipName, AudioCategory.Lobby) is { } cue
            ? new AudioPlayer(cue.Clips, cue.AudioType, cue.AudioCategory, maxDuplications: 10) { Controller = cue.Controller }
            : null;
    }
}
