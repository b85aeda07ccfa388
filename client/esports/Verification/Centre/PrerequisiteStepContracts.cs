using System.Collections.Generic;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;

namespace QZ.Client.Esports.Verification.Centre;

/// <summary>The document upload's texts for a step, and its set-up from the overview by the item's type alone.</summary>
public interface IDocumentUploadStep
{
    void InitLocalization(string instructionsKey, string confirmationKey);

    void InitView(int dataItemType, string instructionsKey, string confirmationKey);
}

/// <summary>The notice of a document still under review.</summary>
public interface IDocumentProcessingStep
{
    void InitView(IReadOnlyList<UserDataItem?> dataItems, PrerequisiteType? prerequisiteType);
}
