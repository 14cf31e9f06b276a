/*
 * Lays out two sample screens side by side from finished sprite images and returns them as one
 * picture. Compose draws the home screen, then shifts the canvas by one screen width and draws the
 * dialog. Both go through Sprite, which looks an image up by name and stretches it by its border,
 * and Label, which draws outlined text. Positions are fixed, and later calls cover earlier ones.
 */
using SkiaSharp;

namespace Sinkhole.Tools.ArtGen;

/// <summary>
/// Two mock 1080x1920 screens built only from the generated sprites, their 9-slice borders and the UI font:
/// a quick way to see the set together and to catch a wrong border before the game does.
/// </summary>
internal sealed class Preview
{
    /// <summary>
    /// Keyed by sprite name. The images are used but not disposed here, so they must stay alive
    /// until Compose returns.
    /// </summary>
    private readonly Dictionary<string, (SpriteDef Def, SKImage Image)> _sprites;

    public Preview(IEnumerable<(SpriteDef Def, SKImage Image)> sprites)
    {
        // Two sprites with the same name make this throw.
        _sprites = sprites.ToDictionary(s => s.Def.Name);
    }

    public SKImage Compose()
    {
        using var surface = SKSurface.Create(new SKImageInfo(2160, 1920));
        var c = surface.Canvas;
        DrawHome(c);
        c.Save();
        // Lets DrawDialog use the same 0 to 1080 coordinates as DrawHome while landing on the
        // right half.
        c.Translate(1080, 0);
        DrawDialog(c);
        c.Restore();
        // The snapshot outlives the surface disposed here, and the caller has to dispose it.
        return surface.Snapshot();
    }

    private void DrawHome(SKCanvas c)
    {
        Sprite(c, "loading_cover", new SKRect(0, 0, 1080, 1920));
        Sprite(c, "logo", Centered(540, 420, 1000, 360));
        Sprite(c, "progress_bg", new SKRect(90, 80, 470, 160));
        Sprite(c, "icon_coin", Centered(120, 120, 110, 110));
        Label(c, "12,480", 300, 122, 48, SKColors.White);
        Sprite(c, "button_round_white", Centered(980, 120, 140, 140));
        Sprite(c, "icon_settings", Centered(980, 116, 96, 96));
        Sprite(c, "button_green", Centered(540, 1180, 620, 170));
        Label(c, "PLAY", 540, 1168, 84, SKColors.White);
        var icons = new[] { ("button_round_orange", "icon_wheel"), ("button_round_blue", "icon_calendar"), ("button_round_green", "icon_shop") };
        for (var i = 0; i < icons.Length; i++)
        {
            // Gives 300, 540 and 780, so the row is centred on the 1080 width.
            var x = 300 + i * 240;
            Sprite(c, icons[i].Item1, Centered(x, 1420, 170, 170));
            Sprite(c, icons[i].Item2, Centered(x, 1412, 120, 120));
        }

        Sprite(c, "toast_bg", new SKRect(190, 1700, 890, 1812));
        Label(c, "Not enough coins", 540, 1752, 44, SKColors.White);
        Sprite(c, "icon_hand", Centered(640, 1290, 160, 160));
    }

    private void DrawDialog(SKCanvas c)
    {
        using var sky = new SKPaint { Shader = Ink.VGradient(0, 1920, Ink.Hex("#3EA8FF"), Ink.Hex("#7ED957")) };
        c.DrawRect(0, 0, 1080, 1920, sky);
        // Stretched over the full screen, the translucent panel dims the sky behind the dialog.
        Sprite(c, "panel_dark", new SKRect(0, 0, 1080, 1920));
        Sprite(c, "panel_white", new SKRect(70, 330, 1010, 1560));
        Sprite(c, "ribbon_header", new SKRect(140, 250, 940, 426));
        Label(c, "Daily Reward", 540, 322, 64, SKColors.White);
        Sprite(c, "button_round_white", Centered(960, 360, 120, 120));
        Sprite(c, "icon_close", Centered(960, 356, 80, 80));
        for (var i = 0; i < 7; i++)
        {
            var col = i < 4 ? i : i - 4;
            var row = i < 4 ? 0 : 1;
            // The seventh day spans two columns and the gap between them: 190 + 20 + 190 = 400. It
            // runs from 550 to 950 and ends level with the fourth card above.
            var w = i == 6 ? 400f : 190f;
            var x = row == 0 ? 130 + col * 210 : 130 + col * 210;
            var r = new SKRect(x, 480 + row * 250, x + w, 700 + row * 250);
            Sprite(c, "panel_inset", r);
            Label(c, "Day " + (i + 1), r.MidX, r.Top + 34, 34, Ink.Hex(Palette.Ink));
            Sprite(c, i == 6 ? "icon_gift" : "icon_coin", Centered(r.MidX, r.MidY + 10, 100, 100));
            if (i < 3)
            {
                Sprite(c, "check_badge", Centered(r.Right - 30, r.Bottom - 30, 70, 70));
            }
        }

        for (var i = 0; i < 5; i++)
        {
            // Covers each cell state in one row: two open, one current and two locked. Those with
            // i below 3 get a number, the others a lock.
            var name = i < 2 ? "level_cell_open" : i == 2 ? "level_cell_current" : "level_cell_locked";
            var r = Centered(190 + i * 175, 1060, 160, 160);
            Sprite(c, name, r);
            if (i < 3)
            {
                Label(c, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), r.MidX, r.MidY - 8, 64, SKColors.White);
            }
            else
            {
                Sprite(c, "icon_lock", Centered(r.MidX, r.MidY - 6, 84, 84));
            }
        }

        for (var i = 0; i < 3; i++)
        {
            Sprite(c, i < 2 ? "star" : "star_empty", Centered(400 + i * 140, 1210, 120, 120));
        }

        Sprite(c, "progress_bg", new SKRect(160, 1300, 920, 1356));
        // The fill sits 6 inside the track, whose usable width is 920 - 160 - 12 = 748. At 62 % it
        // ends near x = 630.
        Sprite(c, "progress_fill", new SKRect(166, 1306, 166 + 748 * 0.62f, 1350));
        Sprite(c, "button_green", new SKRect(150, 1400, 610, 1540));
        Sprite(c, "icon_video", Centered(240, 1462, 90, 90));
        Label(c, "Claim x2", 420, 1458, 56, SKColors.White);
        Sprite(c, "button_grey", new SKRect(640, 1400, 930, 1540));
        Label(c, "Later", 785, 1458, 56, SKColors.White);
        Sprite(c, "tab_selected", new SKRect(120, 1620, 520, 1730));
        Label(c, "Coins", 320, 1666, 50, SKColors.White);
        Sprite(c, "tab_normal", new SKRect(560, 1620, 960, 1730));
        Label(c, "Skins", 760, 1666, 50, SKColors.White);
    }

    private void Sprite(SKCanvas c, string name, SKRect dest)
    {
        // An unknown name throws here, so a renamed or missing sprite stops the preview.
        var (def, image) = _sprites[name];
        var b = def.Border;
        using var paint = new SKPaint { IsAntialias = true };
        if (b == Border.None)
        {
            // Without a border the whole image is scaled, with mipmaps to keep it smooth when it
            // shrinks.
            c.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        }
        else
        {
            // The nine-patch call wants the stretchable centre in image pixels, not the insets.
            // The destination should be at least as large as the opposite borders together: the
            // toast is drawn 112 high, exactly 56 + 56, so its middle rows vanish.
            var centre = new SKRectI(b.Left, b.Top, def.Width - b.Right, def.Height - b.Bottom);
            c.DrawImageNinePatch(image, centre, dest, SKFilterMode.Linear, paint);
        }
    }

    private static void Label(SKCanvas c, string text, float cx, float cy, float size, SKColor color)
    {
        using var path = Geo.Text(text, Fonts.Rounded, size, cx, cy);
        using var rim = Geo.Stroke(path, size * 0.16f);
        // Text and rim are merged first because the shadow is translucent, and drawing them
        // separately would darken the overlap. At size 50 the rim stroke is 8 wide and the shadow
        // drops by 3.
        Ink.Shadow(c, Geo.Union(path, rim), 0, size * 0.06f, 0, new SKColor(20, 30, 70, 120));
        Ink.Fill(c, rim, new SKColor(20, 30, 70, 90));
        Ink.Fill(c, path, color);
    }

    private static SKRect Centered(float cx, float cy, float w, float h) => new(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2);
}
