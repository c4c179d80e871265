using Hayrunner.Game.Audio;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Ui;

/// <summary>Announces a new speed record once per run, while the run goes on.</summary>
public sealed class HudEventTexts : Behaviour
{
    public Template? TextNewSpeedScores;

    protected override void OnFrame()
    {
        var ga = GameAttribute.gameAttribute;
        if (ga == null || ga.iNewSpeed != 0) return;
        if (ga.speed > ProFile.str_PlayerData.iSpeedScoress / 10f)
        {
            ga.iNewSpeed = 1;
            if (TextNewSpeedScores != null)
            {
                var shown = world.Create(TextNewSpeedScores, default, System.Numerics.Quaternion.Identity);
                world.Remove(shown, 2f);
            }
            SoundManager.instance?.PlaySound(enumSoundType.SOUND_GET_BONUS);
        }
    }
}
