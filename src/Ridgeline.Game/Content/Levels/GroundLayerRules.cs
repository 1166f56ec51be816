using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Art;

namespace Ridgeline.Game.Content.Levels;

/// <summary>
/// Where each look lays its earth and rock layers over its ground, read from
/// <c>ground-layers.json</c> in the content folder: per look a list of rules, each a layer (1 the
/// earth, 2 the rock) with an optional height ramp in metres above the terrain's lowest point and
/// an optional slope ramp in degrees ([from, to]: none at from, full at to) and a strength. A look
/// the file does not name shows its ground layer alone; so does every look without the file.
/// </summary>
public sealed class GroundLayerRules
{
    public const string FileName = "ground-layers.json";

    private readonly Dictionary<TerrainLook, IReadOnlyList<TerrainLayerRule>> byLook;

    private GroundLayerRules(Dictionary<TerrainLook, IReadOnlyList<TerrainLayerRule>> byLook) => this.byLook = byLook;

    public static GroundLayerRules None { get; } = new([]);

    public IReadOnlyList<TerrainLayerRule> For(TerrainLook look) => byLook.TryGetValue(look, out var rules) ? rules : [];

    /// <summary>The rules in <paramref name="contentFolder"/>; none when the file is not there.</summary>
    public static GroundLayerRules Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, FileName);
        if (!File.Exists(path))
        {
            return None;
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(FileName, "(file)", "cannot be read: " + e.Message, e);
        }

        return Parse(text);
    }

    /// <summary>Parses and checks the rules' JSON; every failure is a <see cref="LevelFileException"/> naming the field.</summary>
    public static GroundLayerRules Parse(string json)
    {
        Dictionary<TerrainLook, RuleEntry[]>? read;
        try
        {
            read = JsonSerializer.Deserialize<Dictionary<TerrainLook, RuleEntry[]>>(json, LevelFileReader.SerializerOptions);
        }
        catch (JsonException e)
        {
            throw new LevelFileException(FileName, LevelFileReader.FieldOf(e), LevelFileReader.Problem(e), e);
        }

        var byLook = new Dictionary<TerrainLook, IReadOnlyList<TerrainLayerRule>>();
        foreach (var (look, entries) in read ?? [])
        {
            var rules = new List<TerrainLayerRule>();
            for (var i = 0; i < (entries?.Length ?? 0); i++)
            {
                rules.Add(entries![i].ToRule($"{look}[{i}]"));
            }

            byLook[look] = rules;
        }

        return new GroundLayerRules(byLook);
    }

    private sealed class RuleEntry
    {
        [JsonPropertyName("layer")]
        public required int Layer { get; init; }

        [JsonPropertyName("height")]
        public Vector2? Height { get; init; }

        [JsonPropertyName("slope")]
        public Vector2? Slope { get; init; }

        [JsonPropertyName("strength")]
        public float Strength { get; init; } = 1f;

        public TerrainLayerRule ToRule(string field)
        {
            if (Layer is < 1 or >= TerrainTextures.LayerCount)
            {
                throw new LevelFileException(FileName, field + ".layer", $"is {Layer}; a look lays layers 1 to {TerrainTextures.LayerCount - 1} over its ground");
            }

            if (Strength is < 0f or > 1f)
            {
                throw new LevelFileException(FileName, field + ".strength", $"is {Strength}; it runs from 0 to 1");
            }

            return new TerrainLayerRule(Layer, Ramp(Height), Ramp(Slope), Strength);
        }

        private static TerrainRamp? Ramp(Vector2? ends) => ends is { } e ? new TerrainRamp(e.X, e.Y) : null;
    }
}
