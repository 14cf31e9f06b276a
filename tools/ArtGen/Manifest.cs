/*
 * Builds the JSON text by hand from the sprite definitions and returns it, leaving the writing to
 * the caller.
 */
using System.Globalization;
using System.Text;

namespace Sinkhole.Tools.ArtGen;

/// <summary>Writes sprites.json: one sprite per line, so diffs stay readable when a sprite is added.</summary>
internal static class Manifest
{
    public static string Render(IEnumerable<SpriteDef> sprites)
    {
        var sb = new StringBuilder();
        sb.Append("{\"sprites\":[\n");
        // The comma goes before each entry but the first, so none trails; an empty input yields an
        // empty array.
        var first = true;
        foreach (var s in sprites)
        {
            if (!first)
            {
                sb.Append(",\n");
            }

            first = false;
            var b = s.Border;
            // The name is inserted unescaped, so it must contain no quotes or backslashes.
            sb.Append(CultureInfo.InvariantCulture,
                $"{{\"name\":\"{s.Name}\",\"file\":\"{s.Name}.png\",\"width\":{s.Width},\"height\":{s.Height},\"border\":[{b.Left},{b.Top},{b.Right},{b.Bottom}]}}");
        }

        sb.Append("\n]}\n");
        return sb.ToString();
    }
}
