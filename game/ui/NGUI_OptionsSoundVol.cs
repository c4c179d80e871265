/*
 * Keeps the slider, the stored sound volume and the live volumes in step: the first frame loads
 * the profile value, and OnValueChange writes changes to the header in memory, leaving the save to
 * others.
 */
using Hayrunner.Game.Audio;
using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Ui;

/// <summary>The sound volume option: effects and the buttons' click follow one slider.</summary>
public sealed class NGUI_OptionsSoundVol : Behaviour
{
    public Slider? _Volumeslider;

    protected override void OnFirstFrame()
    {
        _Volumeslider = sceneObject.Get<Slider>();
        if (_Volumeslider == null) return;
        _Volumeslider.SetSilently((float)ProFile.str_ProFileData.OPTONS_dSoundVol);
        _Volumeslider.onChange = OnValueChange;
    }

    public void OnValueChange()
    {
        if (_Volumeslider == null) return;
        float v = _Volumeslider.Value;
        ProFile.str_ProFileData.OPTONS_dSoundVol = v;
        // The interface has its own volume, apart from SoundManager's, so both must be set.
        world.Ui.soundVolume = v;
        SoundManager.instance?.ChangeSoundVolume(v);
    }
}
