/*
 * Drives the level-up popup on a simulated clock and checks its rows, the order of its animation
 * and its sound cues. Show registers the popup over FakeLevelUpPorts, opens it and starts the
 * sequence; Run then moves the screen and the sounds forward in small steps, and the asserts read
 * the popup between runs. Set the ports before Show, since the popup asks for its rows there.
 * FakeSounds puts the sound classes over a silent back end, so the length of the start clip
 * decides when the next cue is due.
 */
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using QZ.Client.Assets.Sound;
using QZ.Client.Features.Lootboxes.LevelUp;
using QZ.Common.GameComponents.Utils;
using QZ.Client.Tests.Assets;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Platform.Audio;
using QZ.Platform.Tweens;

namespace QZ.Client.Tests.Features.Lootboxes;

public sealed class LevelUpPopupTests : ClientScreenTest
{
    private readonly FakeLevelUpPorts _ports = new();

    /// <summary>
    /// Blocks on the screen's task, so the load has to finish without a further Step. With no
    /// sounds given the popup runs with Sounds null.
    /// </summary>
    internal LevelUpPopup Show(FakeSounds? sounds = null)
    {
        Controller.Services.Templates.AddScreen(LevelUpPopup.TemplateName, () => new LevelUpPopup(_ports) { Sounds = sounds });
        LevelUpPopup? popup = Controller.ShowScreen<LevelUpPopup>(LevelUpPopup.TemplateName).GetAwaiter().GetResult();
        Assert.NotNull(popup);
        Step();
        popup.StartUpgradeSequence();
        return popup;
    }

    private void Run(double seconds, FakeSounds? sounds = null)
    {
        // Adding 0.05 repeatedly drifts from the exact sum, and the 1e-9 keeps that drift from
        // adding a step: Run(1.1) takes 22 steps.
        for (double t = 0; t < seconds - 1e-9; t += 0.05)
        {
            Step(0.05);
            // The sounds advance by the same amount as the screen, which keeps clip ends and
            // tweens on one timeline.
            sounds?.Controller.Update(0.05);
        }
    }

    /// <summary>
    /// Level 5 builds its rows for 4 and counts from 3400 to 3500. Level 1 has no level before it,
    /// so its rows are built for 1 and count from 3100 to 3200.
    /// </summary>
    [Theory]
    [InlineData(5, 4, "5")]
    [InlineData(1, 1, "1")]
    public void The_rows_are_built_for_the_level_before_and_count_to_the_new_one(int level, int builtFor, string shown)
    {
        _ports.PlayerLevel = level;
        LevelUpPopup popup = Show();

        Assert.Equal(shown, popup.NewLevel.Text);
        Assert.Equal([(GameEntityHouseType.GuardHouse, builtFor), (GameEntityHouseType.MainHouse, builtFor)], _ports.Asked);
        // The ports also return a Range row without an upgrade value; it must not appear here.
        Assert.Equal(["strPropHitpoints", "strPropDamage"], popup.HouseRows.Select(r => r.Label.Text));
        Assert.Equal(FakeLevelUpPorts.Hitpoints(builtFor), popup.HouseRows[0].Value.Text);
        Run(8.0);
        Assert.Equal(FakeLevelUpPorts.Hitpoints(builtFor + 1), popup.HouseRows[0].Value.Text);
        Assert.Equal(FakeLevelUpPorts.Hitpoints(builtFor + 1, guard: true), popup.GuardHouseRows[0].Value.Text);
    }

    [Fact]
    public void The_level_fades_in_first_then_the_title_and_only_then_the_stars()
    {
        LevelUpPopup popup = Show();
        Step();
        Assert.Equal((0f, false), (popup.TitleGroup.Alpha, popup.StarsStarted));

        // These runs bracket the popup's own timings: after about 1.1 s the level is opaque and
        // the stars still wait, half a second later they have started. A changed duration in the
        // sequence needs new numbers here.
        Run(1.1);
        Assert.Equal(1f, popup.LevelGroup.Alpha);
        Assert.False(popup.StarsStarted);
        Run(0.5);
        Assert.True(popup.StarsStarted);
        Assert.True(popup.Stars.Node.ActiveSelf);
    }

    [Fact]
    public void The_follow_up_sound_starts_when_the_start_clip_ends()
    {
        using var sounds = new FakeSounds(start: 1.0);
        Show(sounds);
        // 0.9 s stops short of the 1.0 s start clip and the next 0.2 s passes its end.
        Run(0.9, sounds);
        Assert.DoesNotContain(LevelUpPopup.FollowUpSound, sounds.Played());

        Run(0.2, sounds);
        Assert.Contains(LevelUpPopup.FollowUpSound, sounds.Played());
    }

    [Fact]
    public void Closing_first_drops_the_follow_up_and_leaves_other_screens_animating()
    {
        using var sounds = new FakeSounds(start: 1.0);
        LevelUpPopup popup = Show(sounds);
        float other = 0f;
        // Shares World.Tweens with the popup without belonging to it. If Close stopped the shared
        // tweens, this one would go inactive; after about 1.5 of its 5 s it must be under way and
        // unfinished.
        Tween elsewhere = World.Tweens.Float(() => other, v => other = v, 1f, 5f);
        Run(0.5, sounds);

        Assert.True(popup.Close(force: true));
        Step();
        // Runs past the end of the start clip, the moment at which a follow-up that was not
        // dropped would sound.
        Run(1.0, sounds);

        Assert.DoesNotContain(LevelUpPopup.FollowUpSound, sounds.Played());
        Assert.True(elsewhere.IsActive);
        Assert.InRange(other, 0.05f, 0.9f);
        Assert.True(popup.AnimationSequence!.IsComplete);
    }
}

internal sealed class FakeLevelUpPorts : ILevelUpPopupPorts
{
    public int PlayerLevel { get; set; } = 5;

    public NumberFormatInfo Numbers { get; } = LanguageNumberFormat.For("en");

    public List<(GameEntityHouseType, int)> Asked { get; } = [];

    /// <summary>
    /// Level 4 gives 3400, or 2400 for the guard house. The 100 per level must match
    /// MinUpgradeValue in HouseRows, or the counted value misses Hitpoints(level + 1).
    /// </summary>
    public static string Hitpoints(int level, bool guard = false) => ((guard ? 2000 : 3000) + (level * 100)).ToString(CultureInfo.InvariantCulture);

    public IReadOnlyList<CardPropertyModel> HouseRows(GameEntityHouseType house, int playerLevel)
    {
        // Tests compare the whole list, so the order of the houses counts and a repeated request
        // fails too.
        Asked.Add((house, playerLevel));
        int hp = int.Parse(Hitpoints(playerLevel, house == GameEntityHouseType.GuardHouse), CultureInfo.InvariantCulture);
        return
        [
            new CardPropertyModel { Type = CardPropertyType.Hitpoints, Value = hp.ToString(CultureInfo.InvariantCulture), UpgradeValue = "+100", MinValue = hp, MinUpgradeValue = 100 },
            new CardPropertyModel { Type = CardPropertyType.Range, Value = "5" },
            new CardPropertyModel { Type = CardPropertyType.Damage, Value = "80", UpgradeValue = "+4", MinValue = 80, MinUpgradeValue = 4 },
        ];
    }

    /// <summary>
    /// Returns the key unchanged by default, which lets the asserts compare keys instead of
    /// translations.
    /// </summary>
    public System.Func<string, string> Texts { get; set; } = static key => key;

    public string Localize(string key) => Texts(key);

    public void Warn(string message)
    {
    }
}

/// <summary>The three level-up cues over a silent back end, the start clip of a given length.</summary>
internal sealed class FakeSounds : QZ.Client.Ui.Buttons.IUiSounds, System.IDisposable
{
    private readonly SilentAudioBackend _backend = new();
    private readonly SoundRepository _sounds;

    public FakeSounds(double start)
    {
        Controller = new SoundController(new AudioSystem(_backend), new ListLogger());
        Controller.ApplySettings(true, 1f, true, 1f);
        // At 22050 mono samples a second, a start of 1.0 makes a clip of 22050 samples; the other
        // two last 0.1 s.
        var clips = new Dictionary<string, AudioClip>
        {
            [LevelUpPopup.StartSound] = new AudioClip(LevelUpPopup.StartSound, new short[(int)(22050 * start)], 22050, 1),
            [LevelUpPopup.FollowUpSound] = new AudioClip(LevelUpPopup.FollowUpSound, new short[2205], 22050, 1),
            [LevelUpPopup.StarsSound] = new AudioClip(LevelUpPopup.StarsSound, new short[2205], 22050, 1),
        };
        _sounds = SoundRepository.FromClips(clips, Controller);
    }

    public SoundController Controller { get; }

    public AudioPlayer? Cue(string clipName) => _sounds.CueOf(clipName, AudioCategory.Popup);

    public string[] Played()
    {
        // An update of zero length lets the controller catch up without bringing a clip nearer to
        // its end.
        Controller.Update(0.0);
        return [.. _backend.Played.Select(p => p.Clip)];
    }

    public void Dispose()
    {
    }
}
