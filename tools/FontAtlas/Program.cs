using System.Globalization;
using Raylib_cs;
using Ridgeline.Tools.FontAtlas;

// Builds the game's glyph atlas from every text the game shows.
// Usage: dotnet run --project tools/FontAtlas -- --out content/fonts
//        [--root DIR] [--latin-font FILE] [--cjk-font FILE] [--size PX] [--padding PX]

const string Usage = "usage: FontAtlas --out DIR [--root DIR] [--latin-font FILE] [--cjk-font FILE] [--size PX] [--padding PX]";

var options = new Dictionary<string, string>(StringComparer.Ordinal);
for (int i = 0; i < args.Length; i++)
{
    if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
    {
        Console.Error.WriteLine(Usage);
        return 64;
    }
    options[args[i][2..]] = args[++i];
}
string[] known = ["out", "root", "latin-font", "cjk-font", "size", "padding"];
if (!options.ContainsKey("out") || options.Keys.Any(k => !known.Contains(k)))
{
    Console.Error.WriteLine(Usage);
    return 64;
}

try
{
    string outDir = Path.GetFullPath(options["out"]);
    string root = options.TryGetValue("root", out var r) ? Path.GetFullPath(r) : TextSources.FindRepoRoot(Environment.CurrentDirectory);
    string latinFont = options.GetValueOrDefault("latin-font") ?? FindSystemFont("DejaVuSans.ttf");
    string cjkFont = options.GetValueOrDefault("cjk-font") ?? FindSystemFont("DroidSansFallbackFull.ttf");
    // Without --size: the largest of 80, 72, 64... px whose atlas fits (both languages' texts together are many glyphs).
    int[] sizes = options.TryGetValue("size", out var asked) ? [int.Parse(asked, CultureInfo.InvariantCulture)] : [80, 72, 64, 56, 48];
    int padding = int.Parse(options.GetValueOrDefault("padding") ?? "4", CultureInfo.InvariantCulture);

    var samples = TextSources.Collect(root);
    var codepoints = CharacterSet.Build(samples);
    Directory.CreateDirectory(outDir);
    string imagePath = Path.Combine(outDir, "ui-atlas.png");
    string jsonPath = Path.Combine(outDir, "ui-atlas.json");

    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    AtlasBuilder builder;
    AtlasLayout layout;
    for (int attempt = 0; ; attempt++)
    {
        builder = new AtlasBuilder(sizes[attempt], padding);
        try
        {
            layout = builder.Build(latinFont, cjkFont, codepoints, imagePath);
            break;
        }
        catch (AtlasTooLargeException) when (attempt + 1 < sizes.Length)
        {
            Console.WriteLine($"{sizes[attempt]} px does not fit; trying {sizes[attempt + 1]} px");
        }
    }
    File.WriteAllText(jsonPath, AtlasJson.Write(layout));

    Console.WriteLine($"{samples.Count} texts scanned, {codepoints.Count} characters, {layout.Glyphs.Count} glyphs");
    Console.WriteLine($"latin: {latinFont}\ncjk:   {cjkFont}");
    Console.WriteLine($"{imagePath}: {layout.ImageWidth}×{layout.ImageHeight}, {new FileInfo(imagePath).Length / 1024} KB");
    Console.WriteLine($"{jsonPath}: size {layout.Size}, line height {layout.LineHeight}, baseline {layout.Baseline}");
    if (builder.Missing.Count > 0)
    {
        Console.Error.WriteLine("No font has a glyph for: " + string.Join(" ", builder.Missing.Select(cp => $"U+{cp:X4} '{char.ConvertFromUtf32(cp)}'")));
        return 2;
    }
    return 0;
}
catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException or FormatException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"FontAtlas: {e.Message}");
    return 1;
}

static string FindSystemFont(string fileName)
{
    foreach (string dir in new[] { "/usr/share/fonts", "/usr/local/share/fonts" })
    {
        if (Directory.Exists(dir))
        {
            var match = Directory.EnumerateFiles(dir, fileName, SearchOption.AllDirectories).Order(StringComparer.Ordinal).FirstOrDefault();
            if (match != null)
            {
                return match;
            }
        }
    }
    throw new FileNotFoundException($"{fileName} not found under /usr/share/fonts; install it (Debian: fonts-dejavu-core, fonts-droid-fallback) or pass its path.");
}
