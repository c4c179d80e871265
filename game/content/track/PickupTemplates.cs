/*
 * Builds the templates for what the runner picks up, pairing meshes from PickupMeshes with an item
 * type, a spin clip, a trigger and a hit effect. Coin goes straight to Pickup, while the other
 * public methods go through Bonus, which calls Pickup and then may dress the joint with a badge
 * and a numeral. Pickup gives the root a joint child that holds the icon, and puts the trigger,
 * animation and item components on the root itself. The glow and badge materials are static, so
 * objects built from the same template method share them.
 */
using System.Numerics;
using Hayrunner.Game.Items;
using Hayrunner.Platform.Animation;
using Hayrunner.Platform.Physics;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using RoadItem = Hayrunner.Game.Items.Items;

namespace Hayrunner.Game.Content.Track;

/// <summary>Coins, power-ups, collectables and still parts: things the runner picks up.</summary>
public static class PickupTemplates
{
    // Each power-up's glow has its own colour so that it can be told from afar.
    static readonly Material magnetGlow = new(Palette.MagnetRed, unlit: true);
    static readonly Material jumpGlow = new(Palette.JumpGreen, unlit: true);
    static readonly Material scoreGlow = new(Palette.ScoreBlue, unlit: true);
    static readonly Material score3Glow = new(Palette.ScorePurple, unlit: true);
    static readonly Material coinGlow = new(Palette.CoinOrange, unlit: true);
    static readonly Material coin3Glow = new(Palette.SignalRed, unlit: true);
    static readonly Material sprintGlow = new(Palette.SprintOrange, unlit: true);
    static readonly Material bottleGlow = new(Palette.Glass, unlit: true);
    static readonly Material ingredientGlow = new(Palette.GoldLight, unlit: true);
    static readonly Material partGlow = new(Palette.Copper, unlit: true);
    // The power-ups' badges: the glow's colour, darker, so the white rim and the icon stand out on it.
    static readonly Material magnetBadge = new(Palette.MagnetRed.Scale(0.75f));
    /// <summary>
    /// Unlike the glows, the badges leave out the unlit flag. The scale darkens the colour: 0.6
    /// keeps three fifths of the green.
    /// </summary>
    static readonly Material jumpBadge = new(Palette.JumpGreen.Scale(0.6f));
    static readonly Material scoreBadge = new(Palette.ScoreBlue.Scale(0.7f));
    static readonly Material score3Badge = new(Palette.ScorePurple.Scale(0.7f));
    static readonly Material coinBadge = new(Palette.CoinOrange.Scale(0.75f));
    static readonly Material coin3Badge = new(Palette.SignalRed.Scale(0.75f));

    /// <summary>A gold coin; it spins once the animation zone reaches it.</summary>
    public static Template Coin() => new("Coin", root =>
    {
        // The null leaves out the glow, and the score is set on the item that Pickup returns.
        Pickup(root, enumItemType.Coin, PickupMeshes.Coin, ItemShapes.CoinFloat, ItemShapes.CoinHit, ItemClips.CoinSpin,
            EffectTemplates.CoinSparkle, null).scoreAdd = 1;
    });

    /// <summary>
    /// With a badge but no factor, the plate is added without a numeral.
    /// </summary>
    public static Template DoubleJump() => Bonus("Bonus2xJump", enumItemType.Item2XJump, PickupMeshes.DoubleJump, jumpGlow, jumpBadge);
    public static Template Magnet() => Bonus("BonusMagnet", enumItemType.ItemMagnet, PickupMeshes.Magnet, magnetGlow, magnetBadge);
    public static Template Scores2x() => Bonus("Bonus2xScores", enumItemType.Item2XScores, PickupMeshes.Scores2, scoreGlow, scoreBadge, 2);
    public static Template Scores3x() => Bonus("Bonus3xScores", enumItemType.Item3XScores, PickupMeshes.Scores3, score3Glow, score3Badge, 3);
    public static Template Coins2x() => Bonus("Bonus2xCoins", enumItemType.Item2XCoins, PickupMeshes.Coins2, coinGlow, coinBadge, 2);
    public static Template Coins3x() => Bonus("Bonus3xCoins", enumItemType.Item3XCoins, PickupMeshes.Coins3, coin3Glow, coin3Badge, 3);
    /// <summary>The sprint: no kind of the road lays it; kept for scenes that place one by hand.</summary>
    public static Template Sprint() => Bonus("BonusSprint", enumItemType.ItemSprint, PickupMeshes.Sprint, sprintGlow);
    /// <summary>
    /// Without a badge argument, Bonus stops after the icon and its glow.
    /// </summary>
    public static Template Bottle() => Bonus("BonusBottle", enumItemType.ItemBottle, PickupMeshes.Bottle, bottleGlow);
    public static Template Corn() => Bonus("BonusCorn", enumItemType.Bonus_Corn, PickupMeshes.Corn, ingredientGlow);
    public static Template Barley() => Bonus("BonusBarley", enumItemType.Bonus_Barley, PickupMeshes.Barley, ingredientGlow);
    public static Template Yeast() => Bonus("BonusYeast", enumItemType.Bonus_Yeast, PickupMeshes.Yeast, ingredientGlow);

    /// <summary>Still part 1 to 5.</summary>
    public static Template StillPart(int part) =>
        Bonus("ExtraMoonshine0" + part, enumItemType.MoonShineDevice, PickupMeshes.StillPart(part), partGlow);

    static Template Bonus(string name, enumItemType type, Mesh mesh, Material glow, Material? badge = null, int factor = 0) => new(name, root =>
    {
        // Must run first: it creates the joint that is looked up below, and the lookup has no null
        // check.
        Pickup(root, type, mesh, ItemShapes.BonusFloat, ItemShapes.BonusHit, ItemClips.BonusSpin, EffectTemplates.BonusBurst, glow);
        if (badge == null) return;
        // Power-ups carry their icon on a round badge, and the multipliers their factor.
        var joint = root.transform.FindChild(ItemClips.Joint)!.sceneObject;
        // On the joint, the plate moves with the icon. Its mesh is offset by about 0.2 in z, so at
        // rest it lies near z 0.7, between the icon at 0.5 and the glow at 0.95.
        joint.Add(new MeshRenderer(PickupMeshes.Badge, badge));
        // Times returns the "×3" mesh for 3 and "×2" for any other number, so 0 has to be kept out
        // here.
        if (factor > 0) joint.Add(new MeshRenderer(PickupMeshes.Times(factor)));
    });

    static RoadItem Pickup(SceneObject root, enumItemType type, Mesh mesh, float floatHeight, float hitSize,
        AnimationClip spin, Template effect, Material? glow)
    {
        root.tag = "Items";
        var centre = new Vector3(0, floatHeight, 0.5f);
        var joint = root.AddChild(ItemClips.Joint, centre);
        joint.Add(new MeshRenderer(mesh));
        if (glow != null)
        {
            // The glow stands just behind the pickup, facing the runner, pulsing and turning.
            var shine = root.AddChild("Shine", centre + new Vector3(0, 0, 0.45f));
            // The glow's object is a child of the root, not of the joint, so the joint's movement
            // does not carry it along.
            shine.Add(new MeshRenderer(PickupMeshes.Shine, glow));
            shine.Add(new Bonus_Shine { fStartSize = 0.85f, fEndSize = 1.25f, fScaleFactor = 0.8f });
        }
        // The player is given the same joint name that the child was created with; keep the two
        // alike.
        var anim = root.Add(new AnimationPlayer(ItemClips.Joint));
        anim.AddClip(spin);
        // A cube around the icon's resting place; being on the root, it stays put when the joint
        // moves.
        root.Add(new TriggerVolume { centre = centre, size = new Vector3(hitSize, hitSize, hitSize) });
        var rotate = root.Add(new ItemRotate { iAnimType = 1 });
        // Added last because it holds a reference to the rotate component made just above.
        return root.Add(new RoadItem { en_ItemType = type, effectHit = effect, itemRotate = rotate });
    }
}
