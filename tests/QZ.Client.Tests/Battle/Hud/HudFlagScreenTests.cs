/*
 * Loads real flag templates from the built asset bundles, sends one from a fallen house to the
 * score and compares the screen in mid-flight. The bundle manager comes first, then the two
 * templates, then the menu services that hand them out, and last the menu, because the menu takes
 * its art from those services. Time is stepped by hand so that the capture falls at a fixed point
 * of the flight. The test needs the program's bundles to be built for the same configuration and
 * framework as the tests.
 */
using System;
using System.IO;
using System.Net.Http;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Assets;
using QZ.Client.Assets.Bundles;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Battle.Hud.Score;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Battle.Hud;

/// <summary>
/// A reviewed capture of a fallen house's flag on its way to the score, with the generated "FlagAfterHouesDie"
/// art of the program's build (app/bin/…/AssetBundles).
/// </summary>
public sealed class HudFlagScreenTests : HudMenuFixture, IDisposable
{
    /// <summary>
    /// The manager's data folder has a new GUID in its name for each instance, so runs do not share
    /// files and Dispose can delete the whole folder.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "qz-flag-screens-" + Guid.NewGuid().ToString("N"));

    public HudFlagScreenTests()
    {
        Game.Players![0]!.CountryCode = "fr";
        Game.Players[1]!.CountryCode = "de";
        Game.Players[1]!.Nickname = "Rival";
        Game.Players[0]!.Nickname = "Player";
    }

    public void Dispose()
    {
        // The folder may not exist if the test stopped before the manager wrote to it, and
        // deleting a missing folder would throw.
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    [Fact]
    public async Task A_flag_flies_from_a_fallen_house_to_the_score()
    {
        var manager = new AssetBundleManager(new AssetBundleManagerOptions
        {
            DataFolder = _data,
            Http = new HttpClient(),
            Mode = AssetBundleMode.LocalServer,
            ShippedFolder = BundlesFolder(),
        });
        // The bundle information is loaded before the first asset is requested from the manager.
        await manager.LoadAssetsInfo();
        // The asset names end in upper-case country codes, while the players carry lower-case
        // ones. The template lookup below joins the two.
        NodeTemplate? home = await Flag(manager, "FR");
        NodeTemplate? rival = await Flag(manager, "DE");
        Assert.NotNull(home);
        Assert.NotNull(rival);
        Configure(s => new GameMenuServices(s.Controller, s.Ui)
        {
            Spectate = s.Spectate, ChatMute = s.ChatMute,
            Rules = s.Rules,
            Game = s.Game,
            Art = new() { LocaleTemplate = (name, code) => name != LocaleAssetsPrefixes.FlagAfterHouesDie ? null : code == "fr" ? home : code == "de" ? rival : null },
        });
        Battle.Controller.PlayerDetails = Game.Players;
        GameMenu menu = await Open();
        GameScore score = menu.Score!;
        Step(0.25, 4);

        // A house of the rival's side, left of the board's middle, falls: the local side's flag flies to its score.
        Node house = World.CreateNode("FallenHouse");
        // Placed left of the middle so that the flag has to travel to the right, which the
        // position check relies on.
        house.Transform.Position = new Vector3(World.View.Center.X - 120f, World.View.Center.Y + 200f, 0f);
        Node target = score.HomeScoreText!.Node.Parent!;
        score.CreateFlag(house, target, "1", isRival: false, wasTie: true, isTie: false);
        // Stops after 0.7 s, while the flag is still under way.
        Step(0.1, 7);

        // The flag hangs under the score's node and carries the template's name, which is how it
        // is found.
        Node flag = score.Node.FindChild(home!.Name)!;
        Assert.True(flag.ActiveSelf);
        Assert.NotNull(flag.Get<SpriteRenderer>()!.Sprite);
        Vector3 now = flag.Transform.Position;
        // Strictly between start and goal: a flag that has not left, or has already landed, would
        // make the capture meaningless.
        Assert.True(now.X > house.Transform.Position.X && now.X < target.Transform.Position.X, "the flag is on its way");
        AssertScreen("flag-flying-to-score");

        // Two more seconds let the flag arrive; the text "1" handed to CreateFlag must then stand
        // in the score.
        Step(0.25, 8);
        Assert.Equal("1", score.HomeScoreText.Text);
    }

    /// <summary>
    /// Gives null if the loaded asset is not a NodeTemplate; the caller's NotNull checks catch
    /// that.
    /// </summary>
    private static async Task<NodeTemplate?> Flag(AssetBundleManager manager, string country) =>
        await manager.LoadAssetAsync(ResourceController.LocaleBundleName, LocaleAssetsPrefixes.FlagAfterHouesDie + country, "template") as NodeTemplate;

    private static string BundlesFolder()
    {
        // Takes the last two folders of the test output as framework and configuration. Output in
        // bin/Debug/F leads to app/bin/Debug/F/AssetBundles under the repository root.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = output.Name, configuration = output.Parent!.Name;
        string folder = Path.Combine(RepoRoot(), "app", "bin", configuration, framework, "AssetBundles");
        // Fails here with the folder's path when the bundles have not been built, before a load
        // can fail less clearly.
        Assert.True(File.Exists(Path.Combine(folder, "Metadata.json")), "The program's build makes the bundles in " + folder);
        return folder;
    }
}
