/*
 * Compares the generated tutorial bundle with the step lists it is made from, and checks that the
 * sound bundle has a clip for each step. Both tests run once per list name and pick the matching
 * fixture by it.
 */
using System.Linq;
using QZ.Platform.Bundles;
using QZ.TestServer.Content.Tutorial;

namespace QZ.Bundler.Tests;

[Collection(GeneratedAssetsCollection.Name)]
public sealed class TutorialBundleTests(GeneratedAssets assets)
{
    public static TheoryData<string> Lists() => [FreeTutorialSteps.Name, EsportsTutorialSteps.Name];

    [Theory]
    [MemberData(nameof(Lists))]
    public void The_tutorial_bundle_carries_each_list_as_written_and_ships_with_the_program(string name)
    {
        TutorialListFixture fixture = name == FreeTutorialSteps.Name ? FreeTutorialSteps.List : EsportsTutorialSteps.List;
        Bundle bundle = assets.Read("tutorial");

        var data = Assert.IsType<JsonAsset>(bundle.Find(name, AssetTypes.Data));
        // Compared as bytes, so even a change in spacing or property order fails.
        Assert.Equal(TutorialStepsJson.Write(fixture), data.Utf8.ToArray());
        Assert.True(assets.List.Bundles.Single(b => b.Name == "tutorial").IsEmbedded);
    }

    [Theory]
    [MemberData(nameof(Lists))]
    public void Each_step_names_a_generated_cue(string name)
    {
        TutorialListFixture fixture = name == FreeTutorialSteps.Name ? FreeTutorialSteps.List : EsportsTutorialSteps.List;
        Bundle sounds = assets.Read("sounds_common");

        // Assert.All goes through the whole list before failing, so one run reports every missing
        // cue.
        Assert.All(fixture.Steps, step => Assert.True(sounds.Find(step.StepSound, AssetTypes.Clip) is not null, step.StepName + ": no cue " + step.StepSound));
    }
}
