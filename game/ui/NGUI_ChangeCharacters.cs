using Hayrunner.Game.Audio;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Ui;

/// <summary>
/// The character shop: browse the runners one at a time, buy one with coins, and run with the one
/// chosen. Browsing onto an owned character selects it.
/// </summary>
public sealed class NGUI_ChangeCharacters : Behaviour
{
    public SceneObject? CostBlock;
    /// <summary>The select control, shown only for an owned character (the price block's counterpart).</summary>
    public SceneObject? SelectBlock;
    public Label? LCharacterName;
    public Label? LCharacterDescr;
    public Label? LCharacterCost;
    public Label? LTotallCoins;
    public NGUI_Characterslist[] m_NGUI_Characterslist = Array.Empty<NGUI_Characterslist>();
    public int[] iEnableCharacters = Array.Empty<int>();
    public int iNumCharacters;
    public int iCurentCharacters;
    public int iUpdateHud = 1;

    protected override void OnFirstFrame()
    {
        iNumCharacters = m_NGUI_Characterslist.Length;
        iEnableCharacters = new int[iNumCharacters];
        foreach (var c in m_NGUI_Characterslist) c.NGUI_Characters?.SetActive(false);
        if (iNumCharacters == 0) return;
        ref var player = ref ProFile.str_PlayerData;
        for (int i = 0; i < iNumCharacters; i++) iEnableCharacters[i] = IsStoredAsOwned(ref player, i) ? 1 : 0;
        // A stored selection without a character (an edited profile) shows the first one.
        iCurentCharacters = (uint)player.iCurentCharacters < (uint)iNumCharacters ? player.iCurentCharacters : 0;
        SetNextCharacter();
    }

    /// <summary>
    /// Whether the player record says the character is owned: the first always is, the second by
    /// its own flag, and the third on from the bits of the second characters field (bit 0 the third).
    /// </summary>
    public static bool IsStoredAsOwned(ref structPlayerData player, int index) => index switch
    {
        0 => true,
        1 => player.iCharacters_01 == 1,
        _ => index - 2 < 31 && (player.iCharacters_02 & (1 << (index - 2))) != 0,
    };

    static void StoreOwned(ref structPlayerData player, int index)
    {
        if (index == 1) player.iCharacters_01 = 1;
        else if (index >= 2 && index - 2 < 31) player.iCharacters_02 |= 1 << (index - 2);
    }

    /// <summary>Each later showing starts from the selected runner, with the price coloured for the coins owned now.</summary>
    protected override void OnActivate()
    {
        if (iEnableCharacters.Length == 0) return;
        int selected = ProFile.str_PlayerData.iCurentCharacters;
        if ((uint)selected < (uint)iNumCharacters) iCurentCharacters = selected;
        SetNextCharacter();
    }

    protected override void OnFrame()
    {
        if (iUpdateHud != 1) return;
        LTotallCoins?.SetNumber(ProFile.str_PlayerData.iCoins);
        iUpdateHud = 0;
    }

    public void ChangeCharacter(int iDirect)
    {
        if (iNumCharacters == 0) return;
        if (iDirect == -1) iCurentCharacters = iCurentCharacters <= 0 ? iNumCharacters - 1 : iCurentCharacters - 1;
        else iCurentCharacters = iCurentCharacters >= iNumCharacters - 1 ? 0 : iCurentCharacters + 1;
        SetNextCharacter();
    }

    public void SetNextCharacter()
    {
        if ((uint)iCurentCharacters >= (uint)iNumCharacters) return;
        foreach (var c in m_NGUI_Characterslist) c.NGUI_Characters?.SetActive(false);
        CostBlock?.SetActive(false);
        SelectBlock?.SetActive(false);
        var shown = m_NGUI_Characterslist[iCurentCharacters];
        if (LCharacterName != null && shown.LCharName != null) LCharacterName.text = shown.LCharName.text;
        if (LCharacterDescr != null && shown.LCharDescr != null) LCharacterDescr.text = shown.LCharDescr.text;
        shown.NGUI_Characters?.SetActive(true);
        ref var player = ref ProFile.str_PlayerData;
        if (iEnableCharacters[iCurentCharacters] == 1)
        {
            player.iCurentCharacters = iCurentCharacters;
            SelectBlock?.SetActive(true);
        }
        else
        {
            CostBlock?.SetActive(true);
            if (LCharacterCost != null)
            {
                LCharacterCost.SetNumber(shown.iCharacterCost);
                LCharacterCost.colour = player.iCoins < shown.iCharacterCost ? Rgba.Red : Rgba.White;
            }
        }
        iUpdateHud = 1;
    }

    public void BuyCharacter()
    {
        if ((uint)iCurentCharacters < (uint)iNumCharacters)
        {
            ref var player = ref ProFile.str_PlayerData;
            int cost = m_NGUI_Characterslist[iCurentCharacters].iCharacterCost;
            // Owning exactly the price is enough here.
            if (player.iCoins >= cost)
            {
                player.iCoins -= cost;
                iEnableCharacters[iCurentCharacters] = 1;
                StoreOwned(ref player, iCurentCharacters);
                CostBlock?.SetActive(false);
                SelectBlock?.SetActive(true);
                player.iCurentCharacters = iCurentCharacters;
                ProFile.SaveCurentPlayer();
                ProFile.SaveProFile();
                SoundManager.instance?.PlaySound(enumSoundType.SOUND_COINS);
            }
        }
        iUpdateHud = 1;
    }

    /// <summary>Puts the selected character on the start line and writes the profile.</summary>
    public void SelectCharacter()
    {
        GameController.instace?.RelodPlayer();
        ProFile.SaveCurentPlayer();
        ProFile.SaveProFile();
    }
}
