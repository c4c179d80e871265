/*
 * Holds one slot's values as plain fields, which ProfileRecordFile copies to and from the file one
 * by one. A new field is stored only once it is added to both WriteSlot and ReadSlot at the same
 * place, and that shifts everything behind it in existing files.
 */
namespace Hayrunner.Game.Persistence;

/// <summary>One player's progress: coins, bottles, records, boosts, characters and still parts.</summary>
public struct structPlayerData
{
    /// <summary>
    /// Null in a slot that did not come from Defaults, such as an element of a new array.
    /// </summary>
    public string sPlayerName;
    public int iUseCurentSlot;
    public int iDifficult;
    public int iUseSpeedLimit;
    public int iCurentLevel;
    public int iScoress;
    public int iSpeedScoress;
    public int iCoins;
    public int iKeyRedemption;
    public int iUpdateHut;
    public int iCurentCharacters;
    /// <summary>
    /// Written and read like the rest, so dropping one would move each later integer by four bytes.
    /// </summary>
    public int iReserv_04;
    public int iReserv_05;
    public int iReserv_06;
    public int iReserv_07;
    public int MagnetTimeBoost;
    public int DoubleJumpTimeBoost;
    public int CoinXTimeBoost;
    public int ScoresXTimeBoost;
    public int BonusCorn;
    public int Bonus_Barley;
    public int Bonus_Yeast;
    public int iBonus08;
    public int iBonus09;
    public int iCharacters_01;
    public int iCharacters_02;
    public int iUnlockLevel_03;
    public int iUnlockLevel_04;
    public int iUnlockLevel_05;
    public int iUnlockLevel_06;
    public int iUnlockLevel_07;
    public int iMooShineDeviceParts;
    public int iItemCollectParts_02;
    public int iItemCollectParts_03;
    public int iItemCollectParts_04;
    public int iItemCollectParts_05;
    public int iItemCollectParts_06;
    public int iItemCollectParts_07;

    /// <summary>A fresh slot: named "Player", three bottles, everything else 0.</summary>
    public static structPlayerData Defaults() => new()
    {
        sPlayerName = "Player",
        iKeyRedemption = 3,
    };
}
