using System.Globalization;

namespace Hayrunner.Bench;

/// <summary>The bench's command line.</summary>
public sealed class BenchOptions
{
    public const string Usage = """
usage: Hayrunner.Bench [options]
  --frames N       frames measured after the warm-up (default 3600)
  --warmup S       simulated seconds run before measuring (default 10)
  --seed N         seed of the random source (default 1)
  --scenario NAME  run only this scenario (default: all)
  --json FILE      also write the figures as JSON
  --list           list the scenarios
  --help           this text
""";

    public int frames = 3600;
    public double warmupSeconds = 10;
    public int seed = 1;
    public string? scenario;
    public string? jsonPath;
    public bool list;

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
            string Value() => i + 1 < args.Length ? args[++i] : throw new Error($"option {a} needs a value");
            switch (a)
            {
                case "--help": case "-h": return null;
                case "--frames":
                    {
                        var v = Value();
                        if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out o.frames) || o.frames <= 0)
                            throw new Error($"bad value for --frames: \"{v}\" (a whole number above 0)");
                        break;
                    }
                case "--warmup":
                    {
                        var v = Value();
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
                case "--scenario": o.scenario = Value(); break;
                case "--json": o.jsonPath = Value(); break;
                case "--list": o.list = true; break;
                default: throw new Error(a.StartsWith('-') ? $"unknown option {a}" : $"unexpected argument \"{a}\"");
            }
        }
        return o;
    }
}
