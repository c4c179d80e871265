using Hayrunner.Game.Audio;
using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Ui;

/// <summary>The brew control: one corn, one barley and one yeast make one bottle.</summary>
public sealed class NGUI_GetMoonShine : Behaviour
{
    protected override void OnClick()
    {
        ref var player = ref ProFile.str_PlayerData;
        if (player.BonusCorn < 1 || player.Bonus_Barley < 1 || player.Bonus_Yeast < 1) return;
        SoundManager.instance?.PlaySound(enumSoundType.SOUND_GET_BOOTLE);
        player.BonusCorn--;
        player.Bonus_Barley--;
        player.Bonus_Yeast--;
        player.iKeyRedemption++;
    }
}
