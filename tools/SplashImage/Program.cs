/*
 * Paints the farm picture at 640 by 360 and saves it as a JPEG, creating the target folder first
 * because File.Create would not.
 */
using Hayrunner.Tools.SplashImage;
using StbImageWriteSharp;

string output = args.Length > 0 ? args[0] : "app/DATA/splash_01.jpg";
var picture = FarmPicture.Paint(640, 360);
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
using (var file = File.Create(output))
    new ImageWriter().WriteJpg(picture, 640, 360, ColorComponents.RedGreenBlue, file, quality: 88);
Console.WriteLine($"wrote {output}: {new FileInfo(output).Length} bytes");
return 0;
