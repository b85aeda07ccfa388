using System.Collections.Generic;
using QZ.Common.Shared.API.Money;
using QZ.Money.Common;

namespace QZ.Client.Esports.Verification.Centre;

/// <summary>The e-mail popup's set-up for a step (or, without a type, for the overview).</summary>
public interface IEmailVerificationStep
{
    void InitView(bool automaticClose, bool switchAccount, PrerequisiteType? prerequisiteType, string? stepName);
}

/// <summary>The phone popup's set-up for a step (or, without a type, for the overview).</summary>
public interface IPhoneVerificationStep
{
    void InitView(bool automaticClose, PrerequisiteType? prerequisiteType, string? stepName);
}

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
