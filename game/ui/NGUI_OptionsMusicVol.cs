/*
 * Loads the stored music volume into the slider on the first frame, then passes each change to the
 * in-memory profile header and to Music; NGUI_ClosePanel saves the profile when an options panel
 * closes.
 */
using Hayrunner.Game.Audio;
using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Ui;

/// <summary>The music volume option: a slider from 0 to 1 on this behaviour's own object.</summary>
public sealed class NGUI_OptionsMusicVol : Behaviour
{
    public Slider? _Volumeslider;

    protected override void OnFirstFrame()
    {
        _Volumeslider = sceneObject.Get<Slider>();
        if (_Volumeslider == null) return;
        _Volumeslider.SetSilently((float)ProFile.str_ProFileData.OPTONS_dMusicVol);
        // Attached after the stored value is set, so loading it does not run the handler.
        _Volumeslider.onChange = OnValueChange;
    }

    public void OnValueChange()
    {
        if (_Volumeslider == null) return;
        float v = _Volumeslider.Value;
        ProFile.str_ProFileData.OPTONS_dMusicVol = v;
        Music.instance?.ChangeMusikVolume(v);
    }
}
