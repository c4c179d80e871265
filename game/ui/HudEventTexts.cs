using Hayrunner.Game.Audio;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Timing;

namespace Hayrunner.Game.Ui;

/// <summary>
/// Announces a new speed record once per run, while the run goes on. The announcement is made the
/// first time and shown again after that, hidden when its two seconds are over.
/// </summary>
public sealed class HudEventTexts : Behaviour
{
    public const float ShowSeconds = 2f;

    public Template? TextNewSpeedScores;
    SceneObject? shown;
    double hideAt;

    // Made hidden as the HUD first shows, so the first record of a session makes nothing new.
    protected override void OnFirstFrame()
    {
        if (TextNewSpeedScores == null) return;
        shown = world.Create(TextNewSpeedScores, default, System.Numerics.Quaternion.Identity);
        shown.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (shown != null && shown.ActiveSelf && world.Clock.ScaledTime + Clock.DueTolerance >= hideAt) shown.SetActive(false);
        var ga = GameAttribute.gameAttribute;
        if (ga == null || ga.iNewSpeed != 0) return;
        if (ga.speed > ProFile.str_PlayerData.iSpeedScoress / 10f)
        {
            ga.iNewSpeed = 1;
            if (TextNewSpeedScores != null)
            {
                if (shown == null || shown.IsRemoved) shown = world.Create(TextNewSpeedScores, default, System.Numerics.Quaternion.Identity);
                else shown.SetActive(true);
                hideAt = world.Clock.ScaledTime + ShowSeconds;
            }
            SoundManager.instance?.PlaySound(enumSoundType.SOUND_GET_BONUS);
        }
    }
}
