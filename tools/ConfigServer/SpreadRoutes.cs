using System.Collections.Specialized;
using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Sinkhole.Tools.ConfigServer;

/// <summary>
/// The cross-promotion's side of the stand-in server: the rotation of promoted games, their pictures and their
/// store pages. "spread.json" lists the games in order; asked with the step of the game just followed, the server
/// answers the next one, wrapping round. "{host}" in a record becomes this server's own address.
/// </summary>
internal static class SpreadRoutes
{
    public const string UpdatePath = "/spread/update.php";
    public const string ImagePrefix = "/img/";
    public const string StorePrefix = "/store/";

    // Names stay readable in Chinese; the records are never embedded in HTML.
    private static readonly JsonSerializerOptions Output = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The answer for a cross-promotion path; null for any other path.</summary>
    public static (int Status, string ContentType, byte[] Body)? Answer(string path, NameValueCollection query, string data, string host)
    {
        if (path == UpdatePath) return Next(query["spreadStep"], Path.Combine(data, "spread.json"), host);
        if (path.StartsWith(ImagePrefix, StringComparison.Ordinal)) return Image(path[ImagePrefix.Length..], Path.Combine(data, "img"));
        if (path.StartsWith(StorePrefix, StringComparison.Ordinal)) return Store(path[StorePrefix.Length..]);
        return null;
    }

    private static (int, string, byte[]) Next(string? stepText, string file, string host)
    {
        if (!int.TryParse(stepText, NumberStyles.None, CultureInfo.InvariantCulture, out var step))
            return Text(400, "spreadStep must be a whole number of 0 or more");
        JsonArray games;
        try { games = JsonNode.Parse(File.ReadAllText(file)) as JsonArray ?? []; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException) { return Text(500, $"{file}: {ex.Message}"); }
        if (games.Count == 0) return Text(404, "no games to promote");
        var game = games[step % games.Count]!.ToJsonString(Output).Replace("{host}", host, StringComparison.Ordinal);
        return (200, "application/json; charset=utf-8", Encoding.UTF8.GetBytes(game));
    }

    private static (int, string, byte[]) Image(string name, string folder)
    {
        if (!IsPlainName(name) || !name.EndsWith(".png", StringComparison.Ordinal)) return Text(404, "not found");
        var file = Path.Combine(folder, name);
        return File.Exists(file) ? (200, "image/png", File.ReadAllBytes(file)) : Text(404, "not found");
    }

    private static (int, string, byte[]) Store(string name)
    {
        if (!IsPlainName(name)) return Text(404, "not found");
        var page = $"<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>{name}</title></head>" +
                   $"<body><h1>{WebUtility.HtmlEncode(name)}</h1><p>The store page of this game would be here.</p></body></html>";
        return (200, "text/html; charset=utf-8", Encoding.UTF8.GetBytes(page));
    }

    private static bool IsPlainName(string name) =>
        name.Length is > 0 and <= 100 && name[0] != '.' && name.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-' or '.');

    private static (int, string, byte[]) Text(int status, string text) => (status, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(text));
}
