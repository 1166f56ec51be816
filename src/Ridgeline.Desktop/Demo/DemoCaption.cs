using System.Numerics;
using Ridgeline.Engine;

namespace Ridgeline.Desktop.Demo;

/// <summary>Shows a line of text at the top of the screen while enabled.</summary>
internal sealed class DemoCaption : Component
{
    private OverlayLine? line;

    public string Text { get; set; } = "";

    public Vector2 Position { get; set; } = new(24f, 18f);

    public float Size { get; set; } = 30f;

    protected override void OnEnable()
    {
        line = new OverlayLine(Text, Position, Size, Color.White);
        ScreenOverlay.For(Loop!).Add(line);
    }

    protected override void OnDisable()
    {
        if (line is not null)
        {
            ScreenOverlay.For(Loop!).Remove(line);
        }
    }
}
