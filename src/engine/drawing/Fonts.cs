using System.Text.Json;
using SkiaSharp;
using Tirelo.Engine.Diagnostics;

namespace Tirelo.Engine.Drawing;

/// The fonts shipped beside the program: the text face in two weights, the icon font with its
/// names, and the music font. Characters the text face lacks fall back to the system's fonts.
public static class Fonts
{
    static readonly Lazy<SKTypeface> regular = new(() => Load("Inter-Regular.ttf"));
    static readonly Lazy<SKTypeface> semiBold = new(() => Load("Inter-SemiBold.ttf"));
    static readonly Lazy<SKTypeface> icons = new(() => Load("lucide.ttf"));
    static readonly Lazy<SKTypeface> music = new(() => Load("Bravura.otf"));
    static readonly Lazy<Dictionary<string, int>> iconCodes = new(LoadIconCodes);

    /// The folder the fonts are copied to by the build.
    public static string Folder { get; set; } = Path.Combine(AppContext.BaseDirectory, "fonts");

    public static SKTypeface Regular => regular.Value;

    public static SKTypeface SemiBold => semiBold.Value;

    public static SKTypeface Icons => icons.Value;

    public static SKTypeface Music => music.Value;

    public static SKTypeface For(FontWeight weight) => weight == FontWeight.SemiBold ? SemiBold : Regular;

    /// The icon font's code point for an icon name ("play", "search"); null for an unknown name.
    public static int? IconCode(string name) => iconCodes.Value.TryGetValue(name, out int code) ? code : null;

    static SKTypeface Load(string file)
    {
        string path = Path.Combine(Folder, file);
        var typeface = SKTypeface.FromFile(path);
        if (typeface is not null)
            return typeface;
        Log.Error($"The font {path} is missing; drawing with the system's default.");
        return SKTypeface.Default;
    }

    static Dictionary<string, int> LoadIconCodes()
    {
        string path = Path.Combine(Folder, "lucide_codepoints.json");
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path)) ?? [];
        }
        catch (Exception exception)
            when (exception is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Error($"The icon names could not be read from {path}", exception);
            return [];
        }
    }
}

public enum FontWeight
{
    Regular,
    SemiBold,
}
