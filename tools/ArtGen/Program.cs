using SkiaSharp;
using var s = SKSurface.Create(new SKImageInfo(10,10));
Console.WriteLine(SKTypeface.FromFile("/usr/share/fonts/truetype/quicksand/Quicksand-Bold.ttf")?.FamilyName);
