using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Ui;

/// <summary>The speed-limit option: with it on, the run stops speeding up at its top speed.</summary>
public sealed class NGUI_TogleSpeedLimit : Behaviour
{
    public Toggle? _ToggleSpeedLimit;

    protected override void OnFirstFrame()
    {
        _ToggleSpeedLimit = sceneObject.Get<Toggle>();
        if (_ToggleSpeedLimit == null) return;
        _ToggleSpeedLimit.SetSilently(ProFile.str_PlayerData.iUseSpeedLimit > 0);
        _ToggleSpeedLimit.onChange = OnValueChange;
    }

    public void OnValueChange()
    {
        if (_ToggleSpeedLimit == null) return;
        ProFile.str_PlayerData.iUseSpeedLimit = _ToggleSpeedLimit.IsOn ? 1 : 0;
    }
}
