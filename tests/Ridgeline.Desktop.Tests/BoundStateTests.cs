using Ridgeline.Desktop.Rendering;

namespace Ridgeline.Desktop.Tests;

public class BoundStateTests
{
    [Fact]
    public void A_draw_like_the_last_one_makes_no_call_and_a_changed_texture_rebinds_only_its_unit()
    {
        var bound = new BoundState(3);
        Assert.Equal((true, true, true, true), Draw(bound, 7, [10, 11, 12], changes: 0));
        Assert.Equal((false, false, false, false), Draw(bound, 7, [10, 11, 12], changes: 0));

        // Only unit 1 differs; unit 2 was the last made active, so unit 1 must be made active again.
        Assert.True(bound.BindsTexture(1, 20, 0));
        Assert.True(bound.ActivatesUnit(1));
        Assert.False(bound.BindsTexture(2, 12, 0));

        // A shader switch leaves the textures bound.
        Assert.True(bound.SwitchesProgram(8));
        Assert.False(bound.BindsTexture(0, 10, 0));
    }

    [Fact]
    public void A_texture_upload_or_raylib_drawing_in_between_makes_every_call_again()
    {
        // An upload binds and unbinds on whatever unit is active: the very same texture is bound again.
        var uploaded = new BoundState(3);
        Draw(uploaded, 7, [10, 11, 12], changes: 0);
        Assert.Equal((false, true, true, false), Draw(uploaded, 7, [10, 11, 12], changes: 1));
        Assert.Equal((false, false, false, false), Draw(uploaded, 7, [10, 11, 12], changes: 1));

        var forgotten = new BoundState(3);
        Draw(forgotten, 7, [10, 11, 12], changes: 0);
        forgotten.Forget();
        Assert.True(forgotten.MayHoldTexture(2));
        Assert.Equal((true, true, true, true), Draw(forgotten, 7, [10, 11, 12], changes: 0));
    }

    [Fact]
    public void Culling_turns_only_where_a_draw_shows_other_sides_than_the_last()
    {
        var bound = new BoundState(1);
        bool[] sides = [false, false, true, true, false];
        bool[] turns = [true, false, true, false, true];
        for (var i = 0; i < sides.Length; i++)
        {
            Assert.Equal(turns[i], bound.TurnsCulling(sides[i]));
        }
    }

    /// <summary>One draw's questions: (program switched, any texture bound, any unit activated, culling turned).</summary>
    private static (bool Program, bool Texture, bool Unit, bool Culling) Draw(BoundState bound, uint program, uint[] textures, int changes)
    {
        var switched = bound.SwitchesProgram(program);
        bool anyTexture = false, anyUnit = false;
        for (var unit = 0; unit < textures.Length; unit++)
        {
            if (bound.BindsTexture(unit, textures[unit], changes))
            {
                anyTexture = true;
                anyUnit |= bound.ActivatesUnit(unit);
            }
        }

        return (switched, anyTexture, anyUnit, bound.TurnsCulling(false));
    }
}
