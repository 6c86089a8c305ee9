using System.Text.Json;
using Curbside.Engine;

namespace Curbside.Content.Menu;

/// <summary>
/// The two web addresses of the menu, kept as settings and never in code: "menu-links.json" in the data folder
/// when present, else the copy shipped beside the game. A missing or damaged file gives empty addresses (the
/// buttons then say so in the log) and one error line.
/// </summary>
public sealed record MenuLinks(string RateUs, string Privacy)
{
    public const string FileName = "menu-links.json";

    public static MenuLinks Load(Runtime runtime)
    {
        string own = Path.Combine(runtime.App.DataPath, FileName);
        string shipped = Path.Combine(AppContext.BaseDirectory, "menu", FileName);
        string path = File.Exists(own) ? own : shipped;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            return new MenuLinks(Text(root, "rateUs"), Text(root, "privacy"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            runtime.Log.Error($"Menu links: {path} could not be read ({e.Message}); the store and privacy buttons open nothing.");
            return new MenuLinks("", "");
        }
    }

    private static string Text(JsonElement root, string name) =>
        root.ValueKind == JsonValueKind.Object && root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
}
