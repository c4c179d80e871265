using System.Numerics;
using Hayrunner.Game.Audio;
using Hayrunner.Game.Flow;
using Hayrunner.Game.Persistence;
using Hayrunner.Game.Player;
using Hayrunner.Platform.Scene;

namespace Hayrunner.Game.Items;

/// <summary>What an item on the road does when the runner touches it.</summary>
public sealed class Items : Behaviour
{
    public int scoreAdd;
    public int decreaseLife;
    public StrawRoll? m_ItemMove;
    public ItemRotate? itemRotate;
    public Template? effectHit;
    public enumItemType en_ItemType;
    public bool useAbsorb;

    /// <summary>Where a touched or reset item, or a removed land patch, is parked out of sight.</summary>
    internal static readonly Vector3 RestingPlace = new(0, 0, -200);

    protected override void OnCreate()
    {
        if (effectHit != null) HitEffects.Prepare(world, effectHit);
    }

    /// <summary>The contact entry: the effect of this item's type.</summary>
    public void GetItem()
    {
        var ga = GameAttribute.gameAttribute;
        if (ga != null && ga.deleyDetect) return;
        switch (en_ItemType)
        {
            case enumItemType.Coin:
                HitCoin();
                break;
            case enumItemType.Obstacle:
                HitObstacle();
                break;
            case enumItemType.Obstacle_Roll:
                if (Controller.instace?.isRoll == true) return;
                HitObstacle();
                break;
            case >= enumItemType.Item2XJump and <= enumItemType.Bonus_Yeast:
                HitBonus();
                break;
            case enumItemType.MoonShineDevice:
                HitExtraItems();
                break;
        }
    }

    public void HitCoin()
    {
        Autoplay.RunLog.NotePickup();
        var ga = GameAttribute.gameAttribute;
        if (ga != null)
        {
            int n = scoreAdd;
            if (Controller.instace?.isCoins2xMultiply == true) n *= ga.multiplyCoinsValue;
            ga.coin += n;
            ga.iUpdateHut = 1;
        }
        SoundManager.instance?.PlaySound(enumSoundType.SOUND_COINS);
        initEffect(effectHit);
        itemRotate?.Reset();
        HideObj();
    }

    public void HitObstacle()
    {
        var ga = GameAttribute.gameAttribute;
        if (ga == null || ga.ageless) return;
        var runner = Controller.instace;
        if (runner != null && runner.timeSprint > 0)
        {
            // Sprinting: the runner smashes through and the obstacle flies off the road.
            HideObj();
            ga.ActiveShakeCamera();
        }
        else
        {
            ga.life -= decreaseLife;
            Autoplay.RunLog.NoteHit(sceneObject.name);
            ga.ActiveShakeCamera();
            SoundManager.instance?.PlaySound(enumSoundType.SOUND_HIT_OBSTACLE);
        }
        initEffect(effectHit);
    }

    public void HitBonus()
    {
        Autoplay.RunLog.NotePickup();
        var data = ProFile.str_PlayerData;
        var runner = Controller.instace;
        var ga = GameAttribute.gameAttribute;
        var sound = enumSoundType.SOUND_GET_BONUS;
        switch (en_ItemType)
        {
            case enumItemType.Item2XJump:
                runner?.JumpDouble(20f + 5f * data.DoubleJumpTimeBoost);
                break;
            case enumItemType.ItemSprint:
                runner?.Sprint(20f, 25f);
                break;
            case enumItemType.ItemMagnet:
                runner?.Magnet(20f + 5f * data.MagnetTimeBoost);
                break;
            case enumItemType.Item2XScores:
            case enumItemType.Item3XScores:
                if (ga != null) ga.multiplyScoresValue = en_ItemType == enumItemType.Item2XScores ? 2 : 3;
                runner?.ScoresMultiply(20f + 5f * data.ScoresXTimeBoost);
                break;
            case enumItemType.Item2XCoins:
            case enumItemType.Item3XCoins:
                if (ga != null) ga.multiplyCoinsValue = en_ItemType == enumItemType.Item2XCoins ? 2 : 3;
                runner?.CoinMultiply(20f + 5f * data.CoinXTimeBoost);
                break;
            case enumItemType.ItemBottle:
                ProFile.str_PlayerData.iKeyRedemption += 1;
                sound = enumSoundType.SOUND_GET_BOOTLE;
                break;
            case enumItemType.Bonus_Corn:
                ProFile.str_PlayerData.BonusCorn += 1;
                sound = enumSoundType.SOUND_GET_MOONSHINE_INGREDIENT;
                break;
            case enumItemType.Bonus_Barley:
                ProFile.str_PlayerData.Bonus_Barley += 1;
                sound = enumSoundType.SOUND_GET_MOONSHINE_INGREDIENT;
                break;
            case enumItemType.Bonus_Yeast:
                ProFile.str_PlayerData.Bonus_Yeast += 1;
                sound = enumSoundType.SOUND_GET_MOONSHINE_INGREDIENT;
                break;
            default:
                return;
        }
        SoundManager.instance?.PlaySound(sound);
        itemRotate?.Reset();
        HideObj();
        initEffect(effectHit);
    }

    public void HitExtraItems()
    {
        Autoplay.RunLog.NotePickup();
        if (en_ItemType == enumItemType.MoonShineDevice)
        {
            ProFile.str_PlayerData.iMooShineDeviceParts = Math.Min(ProFile.str_PlayerData.iMooShineDeviceParts + 1, 5);
            SoundManager.instance?.PlaySound(enumSoundType.SOUND_GET_MOONSHINE_DEVICE);
        }
        itemRotate?.Reset();
        HideObj();
        initEffect(effectHit);
    }

    /// <summary>Shows a hit effect at the runner, a little above its feet; the effect hides itself after its lifetime.</summary>
    public void initEffect(Template? effect)
    {
        var runner = Controller.instace;
        if (effect == null || runner == null) return;
        HitEffects.Show(world, effect, runner.transform.Position + new Vector3(0, 1.2f, 0));
    }

    /// <summary>Takes a touched item off the road; a coin in the magnet's pull stays until the pull ends.</summary>
    public void HideObj()
    {
        if (useAbsorb) return;
        sceneObject.SetActive(false);
        transform.SetParent(null);
        transform.LocalPosition = RestingPlace;
    }

    public void Reset()
    {
        transform.SetParent(null);
        transform.LocalPosition = RestingPlace;
        useAbsorb = false;
    }

    /// <summary>
    /// One frame of the magnet's pull: the coin flies towards the target and is counted when it gets
    /// there. True when the pull is over (arrived, or the coin left the road meanwhile).
    /// </summary>
    public bool PullStep(SceneObject targetObj)
    {
        if (!useAbsorb || !sceneObject.ActiveInHierarchy) return true;
        var ga = GameAttribute.gameAttribute;
        float speed = ga?.speed ?? 8f;
        float k = Math.Clamp(speed * 1.5f * world.Clock.SmoothDeltaTime, 0f, 1f);
        var target = targetObj.transform.Position;
        var p = Vector3.Lerp(transform.Position, target, k);
        transform.Position = p;
        if (Vector3.Distance(p, target) >= 0.6f) return false;
        HitCoin();
        // Counted once: the coin leaves the road now, so the runner cannot pick it up again.
        useAbsorb = false;
        HideObj();
        return true;
    }

    // Deactivation ends the pull; a coin taken off the road is not in flight any more.
    protected override void OnDeactivate() => useAbsorb = false;
}
