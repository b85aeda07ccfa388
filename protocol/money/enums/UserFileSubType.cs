namespace QZ.Money.Common;

/// <summary>The kind of document (PhotoID and BoatLicence are spelt as the server spells them). Values travel as plain 32-bit numbers; never renumber.</summary>
public enum UserFileSubType
{
    Passport = 1,
    NationalIdCard = 2,
    EuropeanResidencePermit = 3,
    Statement = 4,
    Bill = 5,
    Letter = 6,
    ProofOfAgeCard = 7,
    DrivingLicense = 8,
    MarineLicenseIndicator = 9,
    MexicanElectoralCard = 10,
    IndianTaxId = 11,
    BoatLicence = 12,
    BankStatement = 13,
    ProofOfPayment = 14,
    SaudiArabianResidencePermit = 15,
    MilitaryPoliceId = 16,
    BeneficialOwner = 17,
    PhotoID = 18,
    Other = 19,
}
