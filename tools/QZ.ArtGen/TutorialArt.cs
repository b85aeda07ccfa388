using QZ.TestServer.Content.Tutorial;

namespace QZ.ArtGen;

/// <summary>The tutorial bundle: each flavour's authored step list as a data asset named by its sequencer.</summary>
internal static class TutorialArt
{
    public const string BundleName = "tutorial";

    public static BundleFolder Build()
    {
        var bundle = new BundleFolder(BundleName);
        bundle.AddData(FreeTutorialSteps.Name, TutorialStepsJson.Write(FreeTutorialSteps.List));
        bundle.AddData(EsportsTutorialSteps.Name, TutorialStepsJson.Write(EsportsTutorialSteps.List));
        return bundle;
    }
}
