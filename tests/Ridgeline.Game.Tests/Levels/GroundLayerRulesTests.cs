/*
 * Checks the rules that spread a terrain's four layers by slope and height, both as shipped and as
 * parsed. The first test builds a real level and reads the layer weights back from its terrain, so
 * it covers the rule file and the code that applies it together. The others hand short JSON texts
 * to the parser and check the refusals and the values read.
 */
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Art;
using Ridgeline.Game.Content;
using Ridgeline.Game.Content.Levels;

namespace Ridgeline.Game.Tests.Levels;

public class GroundLayerRulesTests
{
    [Fact]
    public void A_levels_ground_is_laid_with_its_looks_earth_and_rock_where_the_shipped_rules_say()
    {
        // The desert outpost has the steepest ground of the set.
        var play = new LevelPlay("level-2.json");
        var rules = LevelSet.Load(LevelContent.Folder).GroundLayers;
        Assert.Equal(TerrainLook.Desert, play.File.look);
        Assert.All(new[] { TerrainLook.Grass, TerrainLook.Winter, TerrainLook.Desert }, look => Assert.NotEmpty(rules.For(look)));

        var data = play.Host.Loop.Scenes.Active.Find(GameplayTerrain.ObjectName)!.GetComponent<TerrainRenderer>()!.Data!;
        var (steep, rock, flat, bare) = (0, 0, 0, 0);
        for (var z = 0; z < data.Resolution; z++)
        {
            for (var x = 0; x < data.Resolution; x++)
            {
                var weights = data.GetLayerWeights(x, z);
                Assert.Equal(1f, weights.X + weights.Y + weights.Z + weights.W, 3);
                // Slopes from 5 to 30 degrees are counted in neither group, because only the clear
                // extremes must be a single layer.
                if (data.SlopeDegrees(x, z) > 30f)
                {
                    steep++;
                    rock += weights.Z > 0.99f ? 1 : 0;
                }
                else if (data.SlopeDegrees(x, z) < 5f && data.GetHeight(x, z) * data.MaxHeight > 3f)
                {
                    flat++;
                    bare += weights.X > 0.99f ? 1 : 0;
                }
            }
        }

        // Requiring at least one steep sample keeps the test from passing on a terrain that has
        // none.
        Assert.True(steep > 0 && rock == steep, $"{rock} of {steep} steep samples are rock");
        Assert.True(flat > 0 && bare == flat, $"{bare} of {flat} flat raised samples are the ground layer alone");
    }

    /// <summary>
    /// Each error names the look, the rule's index and the field, so the second Desert rule gives
    /// Desert[1].strength. A rule with no layer at all is named as a whole, Grass[0].
    /// </summary>
    [Theory]
    [InlineData("""{ "Grass": [ { "layer": 0 } ] }""", "Grass[0].layer")]
    [InlineData("""{ "Grass": [ { "layer": 3 } ] }""", "Grass[0].layer")]
    [InlineData("""{ "Desert": [ { "layer": 1 }, { "layer": 2, "strength": 1.5 } ] }""", "Desert[1].strength")]
    [InlineData("""{ "Grass": [ { "layer": 1, "slop": [1, 2] } ] }""", "Grass[0].slop")]
    [InlineData("""{ "Grass": [ { "layer": 1, "slope": [1] } ] }""", "Grass[0].slope")]
    [InlineData("""{ "Grass": [ { "slope": [1, 2] } ] }""", "Grass[0]")]
    [InlineData("""{ "Moon": [] }""", "Moon")]
    public void A_faulty_rule_is_refused_naming_its_field(string json, string field)
    {
        var error = Assert.Throws<LevelFileException>(() => GroundLayerRules.Parse(json));

        Assert.Equal(GroundLayerRules.FileName, error.File);
        Assert.Equal(field, error.Field);
    }

    [Fact]
    public void Rules_read_as_written_and_a_look_left_out_has_none()
    {
        var rules = GroundLayerRules.Parse("""{ "Winter": [ { "layer": 2, "height": [5, 7], "slope": [20, 10], "strength": 0.5 } ] }""");

        // The falling slope ramp, 20 down to 10, must keep its order.
        Assert.Equal([new TerrainLayerRule(2, new TerrainRamp(5f, 7f), new TerrainRamp(20f, 10f), 0.5f)], rules.For(TerrainLook.Winter));
        Assert.Empty(rules.For(TerrainLook.Grass));
    }
}
