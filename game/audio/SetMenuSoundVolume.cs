using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Audio;

/// <summary>Carries the stored effects volume to the UI toolkit's own button sounds.</summary>
public sealed class SetMenuSoundVolume : Behaviour
{
    protected override void OnFirstFrame() => world.Ui.soundVolume = (float)ProFile.str_ProFileData.OPTONS_dSoundVol;
}
