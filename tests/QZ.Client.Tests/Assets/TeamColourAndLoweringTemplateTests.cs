/*
 * Packs component JSON into a small art bundle in memory, reads it back with the client's
 * component registry, and checks the components that come out. Read does the packing and loading,
 * and Template picks the node template from the result, which a test then builds alone or
 * instantiates in a World. Bad values already fail inside Read, before any node exists. The
 * lowering test also runs a SoundController on a silent backend, starting sounds with Play and
 * reading their volumes with VolumeOf.
 */
using System.Collections.Generic;
using System.Linq;
using System.Text;
using QZ.Client.Assets.Sound;
using QZ.Client.Assets.Views;
using QZ.Platform.Audio;
using QZ.Platform.Bundles;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Assets;

/// <summary>
/// An art template's team colouring of a sprite and an image, and a template's lowering of the playing sounds:
/// what the template gives them, and what they do once its copy lives in a world.
/// </summary>
public sealed class TeamColourAndLoweringTemplateTests
{
    /// <summary>
    /// The text is pasted between the brackets of the components array, so it must be one or more
    /// JSON objects separated by commas, without brackets of its own.
    /// </summary>
    private static Bundle Read(string components)
    {
        string template = """{"name":"Part","components":[""" + components + "]}";
        var description = new BundleDescription
        {
            Version = BundleDescription.CurrentVersion,
            Name = "art",
            Assets = [new AssetDescription { Name = "Part", Type = AssetTypes.Template, File = "Part.json" }],
        };
        // The dictionary key repeats the asset's File, and ExpectedName below repeats the
        // description's Name; change each pair together.
        byte[] file = BundleWriter.Write(description, new Dictionary<string, byte[]> { ["Part.json"] = Encoding.UTF8.GetBytes(template) });
        return BundleReader.Read(file, new BundleReadOptions { ExpectedName = "art", Registry = ClientComponents.CreateRegistry() });
    }

    /// <summary>
    /// A missing asset passes the cast as null and fails only where the caller uses it; an asset of
    /// another class fails the cast here.
    /// </summary>
    private static NodeTemplate Template(string components) => (NodeTemplate)Read(components).Find("Part", AssetTypes.Template)!;

    /// <summary>
    /// The tint is written as RRGGBBAA. The template's colours have six digits, so the FF at the
    /// end is the alpha they get by default, and the hidden row keeps FF3010 but ends in 00.
    /// </summary>
    [Theory]
    [InlineData(false, false, "#2040FFFF")]
    [InlineData(true, false, "#FF3010FF")]
    [InlineData(true, true, "#FF301000")]
    public void A_sprite_s_team_colour_from_its_template_follows_the_side_it_is_told(bool rival, bool hiddenAtStart, string tint)
    {
        var world = new World();
        // The flag is spelled out by hand because a C# bool turns into "True" or "False", which
        // JSON does not accept.
        Node part = world.Instantiate(Template(
            """{"type":"SpriteRenderer"},{"type":"SpriteTeamColorSetter","homeColor":"#2040FF","rivalColor":"#FF3010","hiddenAtStart":""" + (hiddenAtStart ? "true" : "false") + "}"));
        var renderer = part.Get<SpriteRenderer>()!;

        // Hidden until whoever shows the sprite switches it on.
        Assert.False(renderer.Enabled);

        // As an entity view tells each of its parts the side.
        var setters = new List<ITeamIdSetter>();
        part.FindAllBelow(setters, includeInactive: true);
        foreach (ITeamIdSetter setter in setters)
        {
            setter.SetTeam(rival);
        }

        // The template is a single node, so finding one setter also shows that the search covers
        // the node it starts from.
        Assert.Single(setters);
        Assert.Equal(tint, $"#{renderer.Color.R:X2}{renderer.Color.G:X2}{renderer.Color.B:X2}{renderer.Color.A:X2}");
    }

    /// <summary>
    /// The second row gives no values and so pins the defaults: a red reference colour and a
    /// cut-off of 0.
    /// </summary>
    [Theory]
    [InlineData("""{"type":"ImagesColorize","referenceColor":"#00FF00","alphaCutoff":0.5}""", 0, 255, 0, 0.5f)]
    [InlineData("""{"type":"ImagesColorize"}""", 255, 0, 0, 0f)]
    public void An_image_s_colouring_takes_its_reference_colour_and_cut_off_from_its_template(string component, byte r, byte g, byte b, float cutoff)
    {
        ImagesColorize colorize = Template(component).Build().Get<ImagesColorize>()!;

        Assert.Equal((new ColorRgba(r, g, b), cutoff), (colorize.ReferenceColor, colorize.AlphaCutoff));
    }

    /// <summary>
    /// The rows cover a number out of range, a colour that cannot be read, an undefined enum
    /// number, a bare string in place of an array, and an array of names where numbers are needed.
    /// </summary>
    [Theory]
    [InlineData("""{"type":"ImagesColorize","alphaCutoff":1.5}""", "alpha cut-off")]
    [InlineData("""{"type":"SpriteTeamColorSetter","homeColor":"blue"}""", "homeColor")]
    [InlineData("""{"type":"LowerSoundVolumeByType","audioTypes":[7]}""", "no value 7")]
    [InlineData("""{"type":"LowerSoundVolumeByCategory","audioCategories":"Lobby"}""", "must be an array")]
    [InlineData("""{"type":"LowerSoundVolumeByCategory","audioCategories":["Lobby"]}""", "must list numbers")]
    public void A_bad_value_fails_the_load_naming_it(string component, string error)
    {
        var ex = Assert.ThrowsAny<System.Exception>(() => Read(component));
        // The whole exception text is searched because ToString includes inner exceptions, so the
        // message may sit at any depth.
        Assert.Contains(error, ex.ToString(), System.StringComparison.Ordinal);
    }

    [Fact]
    public void A_template_s_lowering_takes_the_world_s_playing_sounds_down_while_its_copy_lives()
    {
        var sound = new SoundController(new AudioSystem(new SilentAudioBackend()), new ListLogger());
        sound.ApplySettings(playMusic: true, musicVolume: 1f, playSoundEffects: true, soundEffectsVolume: 1f);
        var world = new World();
        // The lowering components are handed no controller by the test; this node brings it into
        // their world, so it is added before they are instantiated.
        world.CreateNode("Sound").Add(new SoundControllerDriver(sound));
        AudioClip music = Play(sound, "LobbyMusic", AudioType.Music, AudioCategory.Lobby);
        AudioClip hit = Play(sound, "Hit", AudioType.SoundEffect, AudioCategory.Game);

        Node byCategory = world.Instantiate(Template("""{"type":"LowerSoundVolumeByCategory","audioCategories":[1],"volumeMultiplier":0.5}"""));
        // Category 1 is the lobby, so only the music is halved, from 0.8 to 0.4.
        Assert.Equal((0.4f, 0.8f), (VolumeOf(sound, music), VolumeOf(sound, hit)));

        Node byType = world.Instantiate(Template("""{"type":"LowerSoundVolumeByType","audioTypes":[0],"volumeMultiplier":0.25}"""));
        // Type 0 is the sound effect, so the hit falls to 0.8 × 0.25 = 0.2. The music matches only
        // the first lowering, and the two never multiply here.
        Assert.Equal((0.4f, 0.2f), (VolumeOf(sound, music), VolumeOf(sound, hit)));

        byCategory.DestroyNow();
        byType.DestroyNow();
        // Both volumes are back at once, with no sound update between the destruction and this
        // check.
        Assert.Equal((0.8f, 0.8f), (VolumeOf(sound, music), VolumeOf(sound, hit)));
    }

    private static AudioClip Play(SoundController sound, string name, AudioType type, AudioCategory category)
    {
        // Four seconds of silence at 22050 samples a second, played looped so that the clip does
        // not run out during the test.
        var clip = new AudioClip(name, new short[22050 * 4], 22050, 1);
        Assert.True(sound.PlaySound(clip, playLooped: true, volume: 0.8f, maxDuplications: 1, entityView: null, type, category));
        sound.Update(0.02);
        return clip;
    }

    /// <summary>
    /// Single throws unless exactly one playing entry holds the clip, so a stopped or doubled sound
    /// fails the test too. Rounding to three decimals removes float error from the multiplied
    /// volumes.
    /// </summary>
    private static float VolumeOf(SoundController sound, AudioClip clip) => System.MathF.Round(sound.Pool.Single(e => e.IsPlaying && e.Clip == clip).Volume, 3);
}
