using Hayrunner.Tools.SplashImage;

string output = args.Length > 0 ? args[0] : "app/DATA/splash_01.jpg";
var picture = FarmPicture.Paint(640, 360);
byte[] jpeg = BaselineJpeg.Encode(picture, 640, 360, quality: 88);
Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
File.WriteAllBytes(output, jpeg);
Console.WriteLine($"wrote {output}: {jpeg.Length} bytes");
return 0;
