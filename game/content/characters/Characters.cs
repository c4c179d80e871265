/*
 * Turns fixed sets of colours and proportions into templates for the playable runners and two
 * animated side figures. Each template's callback has FigureBuilder build the joint tree under the
 * root, then adds an AnimationPlayer over the same joint names and gives it clips. Runners also
 * get movement, trigger volumes and a Controller, which comes last because it takes the magnet
 * object and the coin component made before it. Clip sets are created on first use and then
 * shared.
 */
using Hayrunner.Game.Items;
using Hayrunner.Game.Player;
using Hayrunner.Platform.Animation;
using Hayrunner.Platform.Physics;
using Hayrunner.Platform.Render;
using Hayrunner.Platform.Scene;
using System.Numerics;

namespace Hayrunner.Game.Content.Characters;

/// <summary>The three runners, the father and the daughter: their looks, clips and templates.</summary>
public static class Characters
{
    /// <summary>
    /// The pattern colour is what makes FigureBuilder add stripes to the shirt; a look without one
    /// gets a plain shirt.
    /// </summary>
    public static readonly FigureLook Jack = new("Jack",
        skin: Rgba.Hex(0xF1C27D), shirt: Rgba.Hex(0xC0392B), trousers: Rgba.Hex(0x34568B), shoes: Rgba.Hex(0x5A3A22),
        hair: Rgba.Hex(0x6B4423), hat: Rgba.Hex(0xE8C872), headwear: FigureLook.Headwear.StrawHat,
        scale: 0.92f, pattern: Rgba.Hex(0x7B1F16));

    public static readonly FigureLook Rosie = new("Rosie",
        skin: Rgba.Hex(0xE0AC69), shirt: Rgba.Hex(0x2E8B57), trousers: Rgba.Hex(0x8B5A2B), shoes: Rgba.Hex(0x3B2A1A),
        hair: Rgba.Hex(0xB5562A), hat: Rgba.Hex(0x1F6FB2), headwear: FigureLook.Headwear.Cap, scale: 0.9f);

    /// <summary>
    /// Girth widens without adding height: the torso is 0.46 * 1.1 * 0.95, about 0.48 wide.
    /// </summary>
    public static readonly FigureLook Buck = new("Buck",
        skin: Rgba.Hex(0x8D5524), shirt: Rgba.Hex(0xF1C40F), trousers: Rgba.Hex(0x3A6EA5), shoes: Rgba.Hex(0x2B2B2B),
        hair: Rgba.Hex(0x1B1B1B), hat: Rgba.Hex(0xD35400), headwear: FigureLook.Headwear.Bandana,
        scale: 0.95f, girth: 1.1f);

    public static readonly FigureLook Pa = new("Pa",
        skin: Rgba.Hex(0xE8B98F), shirt: Rgba.Hex(0x5E7A8A), trousers: Rgba.Hex(0x5C4033), shoes: Rgba.Hex(0x2E1F14),
        hair: Rgba.Hex(0xA8A8A8), hat: Rgba.Hex(0xC9A959), headwear: FigureLook.Headwear.StrawHat,
        scale: 1.02f, girth: 1.35f, beard: true);

    /// <summary>
    /// With dress set, the legs take the skin colour and trousers colours just the hip band, so it
    /// matches the shirt to blend into the skirt. With Braids, hat is the colour of the bow.
    /// </summary>
    public static readonly FigureLook Daisy = new("Daisy",
        skin: Rgba.Hex(0xF5D0A9), shirt: Rgba.Hex(0xE75480), trousers: Rgba.Hex(0xE75480), shoes: Rgba.Hex(0xFFFFFF),
        hair: Rgba.Hex(0xF4D03F), hat: Rgba.Hex(0xFFFFFF), headwear: FigureLook.Headwear.Braids,
        scale: 0.85f, dress: true);

    /// <summary>The runners in the order of the character index of the player record.</summary>
    public static readonly FigureLook[] RunnerLooks = { Jack, Rosie, Buck };

    sealed record RunnerClips(AnimationClip run, AnimationClip turnLeft, AnimationClip turnRight, AnimationClip jumpUp,
        AnimationClip jumpLoop, AnimationClip jumpDown, AnimationClip roll, AnimationClip dead, AnimationClip idle, AnimationClip gameStart)
    {
        /// <summary>
        /// A clip left out of this list would still reach AnimationManager by name but would not be
        /// added to the AnimationPlayer.
        /// </summary>
        public IEnumerable<AnimationClip> All => new[] { run, turnLeft, turnRight, jumpUp, jumpLoop, jumpDown, roll, dead, idle, gameStart };
    }

    // One clip set for every runner: the footstep events are added to it once.
    static readonly Lazy<RunnerClips> runnerClips = new(() => new RunnerClips(
        FigureClips.Run(), FigureClips.Turn("TurnLeft", left: true), FigureClips.Turn("TurnRight", left: false),
        FigureClips.JumpUp(), FigureClips.JumpLoop(), FigureClips.JumpDown(), FigureClips.Roll(), FigureClips.Dead(),
        FigureClips.Idle(), FigureClips.GameStart()));

    static readonly Lazy<AnimationClip[]> daddyClips = new(() => new[] { FigureClips.DaddyRun(), FigureClips.DaddyGameStart() });
    static readonly Lazy<AnimationClip[]> girlClips = new(() => new[] { FigureClips.GirlIdle(), FigureClips.GirlGameStart() });

    /// <summary>
    /// Expects a look with a unique name, since the name goes into the template's name and also
    /// keys the mesh cache.
    /// </summary>
    public static Template Runner(FigureLook look) => new("Runner_" + look.name, root =>
    {
        root.tag = "Player";
        FigureBuilder.Build(root, look);
        root.Add(new CharacterMover { radius = RunTuning.BodyRadius, height = RunTuning.BodyHeight });
        // The root's origin is at the feet, so raising the centre by half the height makes the box
        // span from 0 to BodyHeight.
        root.Add(new TriggerVolume
        {
            probe = true,
            centre = new Vector3(0, RunTuning.BodyHeight / 2, 0),
            size = new Vector3(RunTuning.BodyRadius * 2, RunTuning.BodyHeight, RunTuning.BodyRadius * 2),
        });
        var clips = runnerClips.Value;
        // These names match the children Build has just made, and their order matches the indices
        // the clips write to.
        var player = root.Add(new AnimationPlayer(FigureJoints.Names));
        foreach (var c in clips.All) player.AddClip(c);

        var magnet = root.AddChild("Magnet", new Vector3(0, 1, 0));
        // The figure faces positive z. A centre at 0.3 of the length puts the box from -0.2 to 0.8
        // of it, so a length of 10 would reach 2 behind the runner and 8 ahead.
        magnet.Add(new TriggerVolume
        {
            probe = true,
            centre = new Vector3(0, 0, RunTuning.MagnetLength * 0.3f),
            size = new Vector3(RunTuning.MagnetWidth, RunTuning.MagnetHeight, RunTuning.MagnetLength),
        });
        magnet.Add(new Magnet());
        // Starts switched off; the Controller below receives this object.
        magnet.SetActive(false);

        var animZone = root.AddChild("AnimationZone", new Vector3(0, 1, 0));
        // Adding half the length to the start makes the near edge fall on AnimZoneStart: a start
        // of 2 and a length of 10 would give a centre of 7 and a span from 2 to 12.
        animZone.Add(new TriggerVolume
        {
            probe = true,
            centre = new Vector3(0, 0, RunTuning.AnimZoneStart + RunTuning.AnimZoneLength / 2),
            size = new Vector3(RunTuning.AnimZoneWidth, RunTuning.AnimZoneHeight, RunTuning.AnimZoneLength),
        });
        var coinRotate = animZone.Add(new CoinRotation());

        // These are the same clip instances that were added to the player above, so both must come
        // from one RunnerClips.
        root.Add(new AnimationManager
        {
            run = new(clips.run, 1f),
            turnLeft = new(clips.turnLeft, 1f),
            turnRight = new(clips.turnRight, 1f),
            jumpUp = new(clips.jumpUp, 1f),
            jumpLoop = new(clips.jumpLoop, 1f),
            jumpDown = new(clips.jumpDown, 1f),
            roll = new(clips.roll, 1f),
            dead = new(clips.dead, 1f),
            idle = new(clips.idle, 1f),
            gameStart = new(clips.gameStart, 1f),
        });
        root.Add(new AnimationStepSync { clips = new AnimationClip?[] { clips.run } });
        root.Add(new Controller
        {
            gravity = RunTuning.Gravity,
            jumpValue = RunTuning.JumpValue,
            keyInput = true,
            touchInput = true,
            magnet = magnet,
            coinRotate = coinRotate,
        });
    });

    /// <summary>
    /// Has a figure and clips but no mover, trigger volume or Controller, so nothing here makes it
    /// respond to input.
    /// </summary>
    public static Template Father() => new("Hayrunner", root =>
    {
        FigureBuilder.Build(root, Pa);
        var player = root.Add(new AnimationPlayer(FigureJoints.Names));
        foreach (var c in daddyClips.Value) player.AddClip(c);
    });

    public static Template Daughter() => new("Daughter", root =>
    {
        FigureBuilder.Build(root, Daisy);
        var player = root.Add(new AnimationPlayer(FigureJoints.Names));
        foreach (var c in girlClips.Value) player.AddClip(c);
    });
}
