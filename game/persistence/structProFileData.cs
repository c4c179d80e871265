/*
 * Groups the options with the array of player slots, in the shape ProfileRecordFile saves and
 * fills. Defaults builds a complete record, ready to be passed to Read.
 */
namespace Hayrunner.Game.Persistence;

/// <summary>The profile: the options header and the player slots.</summary>
public struct structProFileData
{
    public int iUseCurentProfile;
    public int iCurentPlayer;
    public int OPTONS_iVideoMode;
    public int OPTONS_iFullScren;
    public int OPTONS_iScrWidth;
    public int OPTONS_iScrHeight;
    public double OPTONS_dAspectRatio;
    public double OPTONS_dSoundVol;
    public double OPTONS_dMusicVol;
    public double OPTONS_dSFXVol;
    public double OPTONS_Rezerv_01;
    public double OPTONS_Rezerv_02;
    public double OPTONS_Rezerv_03;
    public double OPTONS_Rezerv_04;
    /// <summary>
    /// Copying the struct copies just this reference, so both copies share the same slots.
    /// </summary>
    public structPlayerData[] strPlayerData;

    /// <summary>The header defaults; the doubles are the single-precision values widened, as the store keeps them.</summary>
    public static structProFileData Defaults(int slots)
    {
        // The four Rezerv doubles are not named and so start at 0. The f suffix matters: 0.3f
        // widens to about 0.300000012, which is stored as different bytes from the double 0.3.
        var d = new structProFileData
        {
            iUseCurentProfile = 0,
            iCurentPlayer = 0,
            OPTONS_iVideoMode = 0,
            OPTONS_iFullScren = 0,
            OPTONS_iScrWidth = 1024,
            OPTONS_iScrHeight = 768,
            OPTONS_dAspectRatio = 1.333f,
            OPTONS_dSoundVol = 0.3f,
            OPTONS_dMusicVol = 0.3f,
            OPTONS_dSFXVol = 0.3f,
            strPlayerData = new structPlayerData[slots],
        };
        // A new array holds zeroed slots with null names, so each one is filled here.
        for (int i = 0; i < slots; i++) d.strPlayerData[i] = structPlayerData.Defaults();
        return d;
    }
}
