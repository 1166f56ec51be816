/*
 * Checks how a slider turns pointer positions and assigned values into a value within its range,
 * and which changes it reports. Build makes a slider 400 units wide, centred on the canvas,
 * running from 10 to 40 and starting at 40. Its listener writes each reported value to the shared
 * changes list.
 */
using System.Numerics;
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Tests.UI;

public class SliderTests
{
    private readonly List<float> changes = [];

    private (UiScene Ui, Slider Slider) Build(Action<Slider>? setUp = null)
    {
        Slider slider = null!;
        var ui = new UiScene(u =>
        {
            var background = UiScene.Panel(u.Canvas.SceneObject, "zoom", Vector2.Zero, new Vector2(400, 40));
            slider = background.SceneObject.AddComponent<Slider>();
            var fill = UiScene.Panel(background.SceneObject, "fill", Vector2.Zero, new Vector2(400, 40));
            fill.Type = ImageType.Filled;
            fill.RaycastTarget = false;
            slider.FillImage = fill;
            // The range comes before the value, because an assigned value is clamped to the range
            // in force at that moment.
            slider.MinValue = 10;
            slider.MaxValue = 40;
            slider.Value = 40;
            setUp?.Invoke(slider);
        });
        // Attached after the scene is built, so the set-up assignments are not recorded.
        slider.OnValueChanged.AddListener(changes.Add);
        return (ui, slider);
    }

    [Fact]
    public void Pressing_and_dragging_along_the_slider_sets_the_value_and_clamps_at_the_ends()
    {
        var (ui, slider) = Build();

        ui.Pointer(new Vector2(-100, 0), true); // a quarter of the way along
        // X -100 is 100 of 400 units from the left end, and 10 + 0.25 × 30 = 17.5.
        Assert.Equal(17.5f, slider.Value, 4);
        Assert.Equal(0.25f, slider.FillImage!.FillAmount, 4);
        ui.Pointer(new Vector2(0, 150), true);  // off the slider, still held: x decides
        Assert.Equal(25f, slider.Value, 4);
        ui.Pointer(new Vector2(900, 0), true);
        Assert.Equal(40f, slider.Value);
        ui.Pointer(new Vector2(-900, 0), false); // the last move before letting go counts
        Assert.Equal(10f, slider.Value);
        Assert.Equal([17.5f, 25f, 40f, 10f], changes);
    }

    [Fact]
    public void A_right_to_left_slider_with_whole_numbers_rounds_and_runs_backwards()
    {
        var (ui, slider) = Build(s =>
        {
            s.Direction = SliderDirection.RightToLeft;
            s.WholeNumbers = true;
        });

        ui.Pointer(new Vector2(-80, 0), true); // 0.3 from the left is 0.7 of the way: 31
        Assert.Equal(31f, slider.Value);
        ui.Pointer(new Vector2(-79, 0), true); // 30.9 still rounds to 31
        // 130 of 400 is 0.325, reversed 0.675, which gives 30.25 and rounds to 30. The move before
        // it left the value at 31 and so reported nothing.
        ui.Pointer(new Vector2(-70, 0), false);
        Assert.Equal([31f, 30f], changes);
    }

    [Theory]
    [InlineData(25f, 25f)]
    [InlineData(99f, 40f)]
    [InlineData(-5f, 10f)]
    [InlineData(float.NaN, 40f)]
    public void Values_set_in_code_are_kept_in_range(float requested, float expected)
    {
        var (_, slider) = Build();
        slider.Value = requested;
        Assert.Equal(expected, slider.Value);
        // The slider starts at 40, so a request that ends at 40 is no change and is not reported.
        // 99 is clamped there, and NaN leaves the old value in place.
        Assert.Equal(expected == 40f ? [] : [expected], changes);
    }

    [Fact]
    public void Narrowing_the_range_pulls_the_value_in_and_reports_it()
    {
        var (_, slider) = Build();
        slider.MaxValue = 30;
        Assert.Equal(30f, slider.Value);
        // 12 lies within the narrowed range of 10 to 30, so it is stored as given, and the list
        // still holds only the 30.
        slider.SetValueWithoutNotify(12);
        Assert.Equal([30f], changes);
        Assert.Equal(12f, slider.Value);
    }
}
