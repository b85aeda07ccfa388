namespace QZ.TestServer.Content;

/// <summary>
/// Game entity ids of the content set. Cards use their entity id as card id. The ranges keep kinds apart:
/// game modes below 10, houses 10-19, cards 100-199, units that cards spawn and board entities 200-299, projectiles 300-399.
/// </summary>
public static class ContentIds
{
    public const int LadderMode = 1;
    public const int TrainingMode = 2;
    public const int TutorialMode = 3;
    public const int GeneralConfiguration = 4;
    public const int RaidMode = 5;
    public const int TrainCampMode = 6;
    public const int TestMode = 7;

    public const int Bastionhall = 10;
    public const int Wardspire = 11;

    // The raid defender's shielded guard house.
    public const int Shieldspire = 12;

    // Cards.
    public const int Brasslance = 100;
    public const int Quillcaster = 101;
    public const int Mossbulwark = 102;
    public const int Mitebrood = 103;
    public const int Skiffwing = 104;
    public const int Vaultstrider = 105;
    public const int Gorehorn = 106;
    public const int Stormcoil = 107;
    public const int Mitewarren = 108;
    public const int Cinderkiln = 109;
    public const int Emberfall = 110;
    public const int Rimeveil = 111;
    public const int Galeburst = 112;
    public const int Tidewall = 113;
    public const int Reapwarden = 114;
    public const int Veilstalker = 115;
    public const int Pixelwell = 116;
    public const int Emberwright = 117;

    // The card the tutorial's lobby tour upgrades.
    public const int Veldric = 118;

    // Units spawned by cards and the training dummy.
    public const int Mite = 200;
    public const int Drillbot = 201;

    // The raid defender's side loot, on the board from the start.
    public const int Lootcrate = 202;

    /// <summary>The tree the tutorial's guided battles stand on their board (a natural object of nobody's).</summary>
    public const int Hollowoak = 203;

    // Projectiles.
    public const int Quill = 300;
    public const int Coilspark = 301;
    public const int Kilnshell = 302;
    public const int Emberflask = 303;

    // Waves: short-lived carriers of an area sweep.
    public const int Tidewave = 304;
    public const int Reapwave = 305;
}
