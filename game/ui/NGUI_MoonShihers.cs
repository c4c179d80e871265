/*
 * Mirrors the player record onto the still's labels and sprites: both frame hooks run
 * UpdateMoonShiners, which reads the record afresh and writes nothing back to it. A brew made
 * through NGUI_GetMoonShine therefore shows on the next update without any refresh flag. Labels,
 * sprites and objects left unset are skipped.
 */
using Hayrunner.Game.Persistence;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using Hayrunner.Platform.Ui;

namespace Hayrunner.Game.Ui;

/// <summary>The moonshine still: ingredients and bottles owned, the still's parts found, and the brew control once all five are in.</summary>
public sealed class NGUI_MoonShihers : Behaviour
{
    public const int DeviceParts = 5;

    public Label? CornBag;
    public Label? BarleyBag;
    public Label? YeastBag;
    public Label? BootleNum;
    public Label? CollectDevice;
    public SceneObject? GetMoonShine;
    public Sprite? DevicePart_01;
    public Sprite? DevicePart_02;
    public Sprite? DevicePart_03;
    public Sprite? DevicePart_04;
    public Sprite? DevicePart_05;

    protected override void OnFirstFrame() => UpdateMoonShiners();
    protected override void OnFrame() => UpdateMoonShiners();

    public void UpdateMoonShiners()
    {
        ref var player = ref ProFile.str_PlayerData;
        Count(CornBag, player.BonusCorn);
        Count(BarleyBag, player.Bonus_Barley);
        Count(YeastBag, player.Bonus_Yeast);
        BootleNum?.SetNumber(player.iKeyRedemption);
        // A count, not a set of flags, so the parts light up in order: 3 enables the first three
        // sprites and disables the last two.
        int parts = player.iMooShineDeviceParts;
        Part(DevicePart_01, parts >= 1);
        Part(DevicePart_02, parts >= 2);
        Part(DevicePart_03, parts >= 3);
        Part(DevicePart_04, parts >= 4);
        Part(DevicePart_05, parts >= 5);
        bool complete = parts >= DeviceParts;
        GetMoonShine?.SetActive(complete);
        if (CollectDevice != null) CollectDevice.enabled = !complete;
    }

    static void Count(Label? label, int value)
    {
        if (label == null) return;
        label.SetNumber(value);
        // Red marks what blocks a brew, since NGUI_GetMoonShine needs at least one of each
        // ingredient.
        label.colour = value < 1 ? Rgba.Red : Rgba.White;
    }

    static void Part(Sprite? sprite, bool found)
    {
        if (sprite != null) sprite.enabled = found;
    }
}
