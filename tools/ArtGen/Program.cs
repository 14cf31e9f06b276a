/*
 * Runs from top to bottom: the All() methods supply SpriteDefs, Render paints each into an image,
 * and the image is saved as a PNG and kept in drawn. The preview and the contact sheets are
 * composed afterwards from drawn, so under --only they show just that one sprite. The --icons
 * branch returns before any sprite is gathered.
 */
using Sinkhole.Tools.ArtGen;
using SkiaSharp;

// Draws every UI and game sprite into the content folder and writes sprites.json beside them, then the
// desktop icons (packaging/linux/icons) and the window icon (src/Sinkhole/Icon.bmp).
// Usage: ArtGen [--out DIR] [--only NAME] [--contact PNG [--zoom CELL --match TEXT]] [--preview PNG]
//        ArtGen --icons        (the desktop, window, Windows and macOS icons alone)
if (args.Contains("--icons"))
{
    DesktopIcons.Write(Repository());
    return;
}

var outDir = ToolRun.ArgValue(args, "--out") ?? Path.Combine(Repository(), "src", "Sinkhole.Content", "content", "sprites");
var contact = ToolRun.ArgValue(args, "--contact");
var only = ToolRun.ArgValue(args, "--only");
var match = ToolRun.ArgValue(args, "--match");
var preview = ToolRun.ArgValue(args, "--preview");
// A missing --zoom counts as 0, which selects the ordinary contact sheets; text that is no number
// throws here, before anything is written.
var zoom = int.Parse(ToolRun.ArgValue(args, "--zoom") ?? "0", System.Globalization.CultureInfo.InvariantCulture);

var sprites = Buttons.All().Concat(Panels.All()).Concat(Icons.All()).Concat(Particles.All())
    .Concat(Logo.All()).Concat(Cover.All()).Concat(ShopIcons.All()).Concat(HouseAd.All()).Concat(Promo.All()).Concat(Rewards.All()).Concat(FocusRings.All()).ToList();
// Each name becomes a file name, so a repeat would overwrite an earlier PNG. The check covers the
// full list and therefore stops an --only run too.
var duplicate = sprites.GroupBy(s => s.Name).FirstOrDefault(g => g.Count() > 1);
if (duplicate != null)
{
    throw new InvalidOperationException("sprite name used twice: " + duplicate.Key);
}

Directory.CreateDirectory(outDir);
var drawn = new List<(SpriteDef, SKImage)>();
foreach (var sprite in sprites.Where(s => only == null || s.Name == only))
{
    // Not disposed here, because drawn hands the image on to the preview and the contact sheets.
    var image = Render(sprite);
    using (var data = image.Encode(SKEncodedImageFormat.Png, 100))
    {
        File.WriteAllBytes(Path.Combine(outDir, sprite.Name + ".png"), data.ToArray());
    }

    drawn.Add((sprite, image));
}

if (only == null)
{
    // Rendered from the full list; an --only run leaves the existing manifest untouched.
    File.WriteAllText(Path.Combine(outDir, "sprites.json"), Manifest.Render(sprites));
}

// The desktop's icons belong to the repository, not to a chosen sprite folder.
if (only == null && ToolRun.ArgValue(args, "--out") == null)
{
    DesktopIcons.Write(Repository());
}

Console.WriteLine($"{drawn.Count} sprites written to {outDir}");

if (preview != null)
{
    Save(new Preview(drawn).Compose(), preview);
}

if (contact != null && zoom > 0)
{
    var picked = drawn.Where(d => match == null || d.Item1.Name.Contains(match, StringComparison.Ordinal)).ToList();
    // Whole-number division: a zoom of 300 gives 5, or 3 when only three sprites match.
    Save(ContactSheet.Compose(picked, Math.Min(picked.Count, 1600 / zoom), zoom, false, upscale: true), contact);
}
else if (contact != null)
{
    // Both sides must be within 320, so gift_box_open counts as small and wheel_disc as large.
    var small = drawn.Where(d => d.Item1.Width <= 320 && d.Item1.Height <= 320).ToList();
    var large = drawn.Except(small).ToList();
    Save(ContactSheet.Compose(small, 8, 200, false), contact);
    // "sheet.png" becomes "sheet.dark.png" here and "sheet.large.png" below.
    Save(ContactSheet.Compose(small, 8, 200, true), Path.ChangeExtension(contact, ".dark.png"));
    if (large.Count > 0)
    {
        Save(ContactSheet.Compose(large, large.Count, 640, false), Path.ChangeExtension(contact, ".large.png"));
    }
}

static SKImage Render(SpriteDef sprite)
{
    var info = new SKImageInfo(sprite.Width, sprite.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
    using var surface = SKSurface.Create(info);
    surface.Canvas.Clear(SKColors.Transparent);
    sprite.Draw(surface.Canvas);
    surface.Canvas.Flush();
    // The snapshot outlives the surface, which is disposed on return.
    return surface.Snapshot();
}

static void Save(SKImage image, string path)
{
    using var data = image.Encode(SKEncodedImageFormat.Png, 100);
    File.WriteAllBytes(path, data.ToArray());
    Console.WriteLine("wrote " + path);
}

static string Repository() => ToolRun.RepositoryRoot("ArtGen", "run from inside the repository, or pass --out DIR");
