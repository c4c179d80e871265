/*
 * Shows how pictures and the game's own colours look to colour-blind viewers. The first argument
 * picks the job: shot turns a picture into two simulated ones and a side-by-side comparison, while
 * palette draws the marking colours as swatches and prints a table of their distances. Both take
 * simulated colours from See in Vision and store their results through Png. The exit code is 0 on
 * success, 1 when a file cannot be read or written, and 2 for wrong arguments.
 */
using Hayrunner.Game.Content;
using Hayrunner.Platform.Render;
using Hayrunner.Tools.ColourBlind;
using static Hayrunner.Tools.ColourBlind.Vision;

const string usage = """
usage: ColourBlind shot IN.png OUTDIR   writes IN-deuteranopia.png, IN-protanopia.png and IN-compare.png
                                        (normal, deuteranopia, protanopia side by side, half size)
       ColourBlind palette OUTDIR       writes palette.png: the road markings and their neighbours as
                                        swatches, one row per vision, and prints how far apart they stay
""";

try
{
    if (args.Length == 3 && args[0] == "shot") return Shot(args[1], args[2]);
    if (args.Length == 2 && args[0] == "palette") return Palette(args[1]);
}
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
{
    Console.Error.WriteLine("ColourBlind: " + e.Message);
    return 1;
}
Console.Error.Write(usage);
return 2;

static int Shot(string input, string folder)
{
    var image = Png.Read(input);
    Directory.CreateDirectory(folder);
    string name = Path.GetFileNameWithoutExtension(input);
    var deut = See(Kind.Deuteranopia, image);
    var prot = See(Kind.Protanopia, image);
    deut.Write(Path.Combine(folder, name + "-deuteranopia.png"));
    prot.Write(Path.Combine(folder, name + "-protanopia.png"));
    // Integer halves drop the last column or row of an odd-sized picture, which keeps the doubled
    // coordinates below inside the source.
    int w = image.width / 2, h = image.height / 2;
    var compare = new Png(w * 3, h);
    var panels = new[] { image, deut, prot };
    for (int p = 0; p < 3; p++)
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Takes the top left pixel of each 2 by 2 block, without averaging. With an input
                // 1280 wide, panel 1 starts at column 640 of the comparison, so its first byte is
                // 640 * 4 = 2560.
                int from = ((y * 2) * image.width + x * 2) * 4, to = (y * compare.width + p * w + x) * 4;
                Array.Copy(panels[p].pixels, from, compare.pixels, to, 4);
            }
    compare.Write(Path.Combine(folder, name + "-compare.png"));
    Console.WriteLine($"wrote {name}-deuteranopia.png, {name}-protanopia.png and {name}-compare.png in {folder}");
    return 0;
}

// Palette names this function here, so the colour class of the same name is written with its
// namespace.
static int Palette(string folder)
{
    // What a player must tell apart at a glance: the three obstacle markings, and what lies around them.
    var swatches = new (string name, Rgba colour)[]
    {
        ("jump: yellow", Hayrunner.Game.Content.Palette.JumpYellow),
        ("jump: black", Hayrunner.Game.Content.Palette.JumpBlack),
        ("roll: blue", Hayrunner.Game.Content.Palette.RollBlue),
        ("roll/dodge: white", Hayrunner.Game.Content.Palette.White),
        ("dodge: red", Hayrunner.Game.Content.Palette.DodgeRed),
        ("straw (jump)", Hayrunner.Game.Content.Palette.Straw),
        ("ramp trailer (run over)", Hayrunner.Game.Content.Palette.RampTeal),
        ("ramp planks (run over)", Hayrunner.Game.Content.Palette.Plank),
        ("road", Hayrunner.Game.Content.Palette.Road),
        ("grass", Hayrunner.Game.Content.Palette.Grass),
    };
    const int size = 90, gap = 10;
    // Each swatch brings one gap and one more closes the edge: ten swatches in three rows make
    // 1010 by 310 pixels.
    var sheet = new Png(swatches.Length * (size + gap) + gap, 3 * (size + gap) + gap);
    for (int k = 0; k < 3; k++)
        for (int s = 0; s < swatches.Length; s++)
        {
            var c = Bytes(swatches[s].colour);
            // Row k is cast to Kind, so the rows, the printed headings and the enum must keep one
            // order.
            var (r, g, b) = See((Kind)k, c.r, c.g, c.b);
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    int o = (((gap + k * (size + gap)) + y) * sheet.width + gap + s * (size + gap) + x) * 4;
                    sheet.pixels[o] = r; sheet.pixels[o + 1] = g; sheet.pixels[o + 2] = b; sheet.pixels[o + 3] = 255;
                }
        }
    Directory.CreateDirectory(folder);
    sheet.Write(Path.Combine(folder, "palette.png"));
    Console.WriteLine("wrote palette.png: rows normal, deuteranopia, protanopia; columns:");
    for (int s = 0; s < swatches.Length; s++) Console.WriteLine($"  {s + 1}. {swatches[s].name}");

    // The markings that must never be mistaken for one another, and each against the road it stands on.
    var pairs = new (int a, int b)[] { (0, 2), (0, 4), (2, 4), (5, 2), (5, 4), (6, 4), (6, 5), (6, 2), (0, 8), (2, 8), (4, 8), (4, 9), (6, 9) };
    Console.WriteLine();
    Console.WriteLine($"{"colour difference (CIE76)",-52}{"normal",8}{"deuter.",9}{"protan.",9}");
    // a and b are positions in swatches, so inserting or moving a swatch means renumbering the
    // pairs: (0, 8) is jump yellow against the road.
    foreach (var (a, b) in pairs)
    {
        Console.Write($"{swatches[a].name + " / " + swatches[b].name,-52}");
        for (int k = 0; k < 3; k++)
        {
            var x = Bytes(swatches[a].colour); var y = Bytes(swatches[b].colour);
            Console.Write($"{Difference(See((Kind)k, x.r, x.g, x.b), See((Kind)k, y.r, y.g, y.b)),9:0}");
        }
        Console.WriteLine();
    }
    return 0;
}

static (byte r, byte g, byte b) Bytes(Rgba c) =>
    ((byte)Math.Clamp(MathF.Round(c.r * 255f), 0, 255), (byte)Math.Clamp(MathF.Round(c.g * 255f), 0, 255), (byte)Math.Clamp(MathF.Round(c.b * 255f), 0, 255));
