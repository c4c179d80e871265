/*
 * Turns the bench's arguments into one object of settings, with the help text beside it. Parse
 * starts from the field defaults and walks the arguments from left to right, so a repeated option
 * keeps its last value. A value that will not do raises Error at once; rules that join options
 * wait until the walk is over, so the order of options does not matter to them. A request for help
 * gives null instead of an object.
 */
using System.Globalization;

namespace Hayrunner.Bench;

/// <summary>The bench's command line.</summary>
public sealed class BenchOptions
{
    /// <summary>
    /// The defaults quoted here are typed by hand: 3600, 10 and 1 repeat the field initialisers and
    /// 1200 the figure set at the end of Parse, so a new default has to be changed in both places.
    /// </summary>
    public const string Usage = """
usage: Hayrunner.Bench [options]
  --frames N       frames measured after the warm-up (default 3600)
  --warmup S       simulated seconds run before measuring (default 10)
  --no-settle      measure right after the warm-up; by default play on until the runtime has
                   compiled nothing new for half a second (at most 20 s), as a player's game has
                   long before patch ordinal 20: on one core the background compiles still due
                   would otherwise fall among the measured frames
  --breakdown      after the table, the measured frames by what happened in them (patch laid,
                   coin taken, run ending or starting, collection, method compiled); with --render,
                   the triangles a frame drew by model
  --frame-times F  also write every measured frame to the file F, one a line: scenario, the game's
                   frame number, µs, and what happened in it (the --breakdown kinds as bits: 1 patch,
                   2 coin, 4 run change, 8 collection, 16 compile). The game plays the same frames
                   in every run of a build with the same seed and warm-up, so runs can be compared
                   frame by frame (each frame's fastest time takes most of the machine's noise out)
  --core-check     every 25 measured frames, also time two fixed pieces of work that need nothing
                   of the game, one in the core's own cache and one from the memory it shares, and
                   print their medians: what the machine gave the frames while they were measured
  --start-frame N  after the warm-up and the settling, play on to the game's frame N and measure
                   from there, so that every run measures the same frames (settling takes a
                   different number of frames each run); says so when the settling went past it
  --seed N         seed of the random source (default 1)
  --scenario NAME  run only this scenario (default: all)
  --json FILE      also write the figures as JSON
  --list           list the scenarios
  --render         (needs a display, e.g. xvfb-run) measure the window's drawing instead: the game's
                   frame, a bare replay of its draw list and the floor (clear and swap), side by side,
                   during an autoplayed run past patch ordinal 20; --frames counts rounds (default 1200)
  --render-scale F with --render: the 3D view at F (0.25 to 1) of the window's resolution
  --help           this text
""";

    public int frames = 3600;
    public double warmupSeconds = 10;
    public bool settle = true;
    public bool breakdown;
    public bool coreCheck;
    /// <summary>
    /// 0 counts as no start frame, so the check against --render tests for a value above 0.
    /// </summary>
    public long startFrame;
    public int seed = 1;
    /// <summary>
    /// Null stands for all scenarios; Parse takes the name as it stands and does not check that
    /// such a scenario exists.
    /// </summary>
    public string? scenario;
    public string? jsonPath;
    public string? frameTimesPath;
    public bool list;
    public bool render;
    /// <summary>
    /// Null means not given, which lets Parse refuse a scale without --render even when that scale
    /// is 1.
    /// </summary>
    public float? renderScale;
    /// <summary>
    /// Tells a typed --frames 3600 from the untouched default, which frames alone cannot show.
    /// </summary>
    bool framesGiven;

    public sealed class Error : Exception
    {
        public Error(string message) : base(message) { }
    }

    /// <summary>Options from the arguments; null when help was asked for.</summary>
    public static BenchOptions? Parse(string[] args)
    {
        var o = new BenchOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Moves the loop's own i on to the value, so the next pass starts after it: in "--seed
            // 5 --list", i goes from 0 to 1 here and to 2 in the loop. The argument is taken as it
            // stands, leading dash or not, which is what lets --seed -3 through.
            string Value() => i + 1 < args.Length ? args[++i] : throw new Error($"option {a} needs a value");
            switch (a)
            {
                // Returns as soon as it is reached, so a bad option further left throws first,
                // while arguments to the right are not looked at.
                case "--help": case "-h": return null;
                case "--frames":
                    {
                        var v = Value();
                        // A sign is allowed by the parser, so -5 is stopped by the range test,
                        // while 3000000000 does not fit an int and fails in TryParse.
                        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out o.frames) || o.frames <= 0)
                            throw new Error($"bad value for --frames: \"{v}\" (a whole number above 0)");
                        o.framesGiven = true;
                        break;
                    }
                case "--warmup":
                    {
                        var v = Value();
                        // NaN < 0 is false and infinity is above 0, so the range test alone would
                        // let both through; IsFinite stops them. 0 is accepted.
                        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out o.warmupSeconds) || !double.IsFinite(o.warmupSeconds) || o.warmupSeconds < 0)
                            throw new Error($"bad value for --warmup: \"{v}\" (seconds, 0 or more)");
                        break;
                    }
                case "--seed":
                    {
                        var v = Value();
                        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out o.seed))
                            throw new Error($"bad value for --seed: \"{v}\" (an integer)");
                        break;
                    }
                case "--settle": o.settle = true; break; // the default; kept for older command lines
                case "--no-settle": o.settle = false; break;
                case "--breakdown": o.breakdown = true; break;
                case "--core-check": o.coreCheck = true; break;
                case "--start-frame":
                    {
                        var v = Value();
                        if (!long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out o.startFrame) || o.startFrame < 0)
                            throw new Error($"bad value for --start-frame: \"{v}\" (a frame number, 0 or more)");
                        break;
                    }
                case "--scenario": o.scenario = Value(); break;
                case "--json": o.jsonPath = Value(); break;
                case "--frame-times": o.frameTimesPath = Value(); break;
                case "--list": o.list = true; break;
                case "--render": o.render = true; break;
                case "--render-scale":
                    {
                        var v = Value();
                        // Written as a negated range so that NaN, for which both comparisons are
                        // false, is refused without a test of its own.
                        if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !(f >= 0.25 && f <= 1))
                            throw new Error($"bad value for --render-scale: \"{v}\" (a number from 0.25 to 1)");
                        o.renderScale = (float)f;
                        break;
                    }
                default: throw new Error(a.StartsWith('-') ? $"unknown option {a}" : $"unexpected argument \"{a}\"");
            }
        }
        if (o.renderScale != null && !o.render) throw new Error("--render-scale goes with --render");
        if (o.render && (o.startFrame > 0 || o.coreCheck)) throw new Error("--start-frame and --core-check measure the headless scenarios, not --render");
        // Has to follow the loop because --frames may come after --render: --render --frames 50
        // keeps 50, --render alone gets 1200.
        if (o.render && !o.framesGiven) o.frames = 1200;
        return o;
    }
}
