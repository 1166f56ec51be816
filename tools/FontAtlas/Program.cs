/*
 * Turns the command line into a PNG and a JSON file, in one pass from top to bottom. Options are
 * checked first, then the texts under the root are collected and reduced to a set of codepoints,
 * which the builder draws from a Latin and a CJK font. The layout it returns becomes the JSON and
 * the printed summary. Exit codes tell the caller the outcome: 64 for bad usage, 1 for a caught
 * failure, 2 for characters no font covers, 0 otherwise.
 */
using System.Globalization;
using Raylib_cs;
using Ridgeline.Tools.FontAtlas;

// Builds the game's glyph atlas (a signed distance field) from every text the game shows.
// Usage: dotnet run --project tools/FontAtlas -- --out content/fonts
//        [--root DIR] [--latin-font FILE] [--cjk-font FILE] [--size PX] [--image-size PX] [--spread PX] [--padding PX]
// --size sets the metrics text is laid out with; --image-size how large glyphs are stored.

const string Usage = "usage: FontAtlas --out DIR [--root DIR] [--latin-font FILE] [--cjk-font FILE] [--size PX] [--image-size PX] [--spread PX] [--padding PX]";

var options = new Dictionary<string, string>(StringComparer.Ordinal);
for (int i = 0; i < args.Length; i++)
{
    if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
    {
        Console.Error.WriteLine(Usage);
        return 64;
    }
    // The inner ++i consumes the value, so the loop steps from one option name to the next:
    // "--size 48" stores "48" under "size". A repeated option keeps its last value.
    options[args[i][2..]] = args[++i];
}
string[] known = ["out", "root", "latin-font", "cjk-font", "size", "image-size", "spread", "padding"];
if (!options.ContainsKey("out") || options.Keys.Any(k => !known.Contains(k)))
{
    Console.Error.WriteLine(Usage);
    return 64;
}

try
{
    string outDir = Path.GetFullPath(options["out"]);
    string root = options.TryGetValue("root", out var r) ? Path.GetFullPath(r) : TextSources.FindRepoRoot(Environment.CurrentDirectory);
    // The system search runs only when no path was given, so a machine without this font can still
    // build by passing one.
    string latinFont = options.GetValueOrDefault("latin-font") ?? FindSystemFont("DejaVuSans.ttf");
    string cjkFont = options.GetValueOrDefault("cjk-font") ?? FindSystemFont("DroidSansFallbackFull.ttf");
    int size = Number("size", 64);
    int imageSize = Number("image-size", 40);
    int spread = Number("spread", 4);
    int padding = Number("padding", 2);
    if (size < 1 || imageSize < 1 || spread < 1 || padding < 0)
    {
        Console.Error.WriteLine("FontAtlas: --size, --image-size and --spread must be at least 1, --padding not negative");
        return 64;
    }

    // Collecting comes before the output folder is created, so invalid JSON in the content stops
    // the run with nothing written.
    var samples = TextSources.Collect(root);
    var codepoints = CharacterSet.Build(samples);
    Directory.CreateDirectory(outDir);
    string imagePath = Path.Combine(outDir, "ui-atlas.png");
    string jsonPath = Path.Combine(outDir, "ui-atlas.json");

    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    var builder = new AtlasBuilder(size, imageSize, spread, padding);
    var layout = builder.Build(latinFont, cjkFont, codepoints, imagePath);
    File.WriteAllText(jsonPath, AtlasJson.Write(layout));

    Console.WriteLine($"{samples.Count} texts scanned, {codepoints.Count} characters, {layout.Glyphs.Count} glyphs");
    Console.WriteLine($"latin: {latinFont}\ncjk:   {cjkFont}");
    Console.WriteLine($"{imagePath}: {layout.ImageWidth}×{layout.ImageHeight}, {new FileInfo(imagePath).Length / 1024} KB");
    Console.WriteLine($"{jsonPath}: size {layout.Size} stored at {layout.ImageScale * layout.Size:0} px, line height {layout.LineHeight}, baseline {layout.Baseline}");
    // Both files are already written here; exit code 2 marks an atlas that exists but lacks these
    // characters.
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

// Text that is not a number throws FormatException, which ends in exit code 1, while a parsed
// number below its minimum gives 64.
int Number(string name, int fallback) =>
    options.TryGetValue(name, out var given) ? int.Parse(given, CultureInfo.InvariantCulture) : fallback;

static string FindSystemFont(string fileName)
{
    foreach (string dir in new[] { "/usr/share/fonts", "/usr/local/share/fonts" })
    {
        if (Directory.Exists(dir))
        {
            // Sorting makes the choice among several copies independent of the file system's
            // enumeration order.
            var match = Directory.EnumerateFiles(dir, fileName, SearchOption.AllDirectories).Order(StringComparer.Ordinal).FirstOrDefault();
            if (match != null)
            {
                return match;
            }
        }
    }
    // FileNotFoundException is an IOException, so the handler above prints this message and
    // returns 1.
    throw new FileNotFoundException($"{fileName} not found under /usr/share/fonts; install it (Debian: fonts-dejavu-core, fonts-droid-fallback) or pass its path.");
}
