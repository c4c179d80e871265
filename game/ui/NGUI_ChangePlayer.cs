using Hayrunner.Game.Flow;
using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Ui;

/// <summary>
/// A developer's quick switch between the first two runners, owned or not; it stores the player
/// record into its slot but writes nothing to disk.
/// </summary>
public sealed class NGUI_ChangePlayer : Behaviour
{
    protected override void OnClick()
    {
        ref var player = ref ProFile.str_PlayerData;
        player.iCurentCharacters = player.iCurentCharacters == 0 ? 1 : 0;
        GameController.instace?.RelodPlayer();
        ProFile.SaveCurentPlayer();
    }
}
