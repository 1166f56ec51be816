namespace Ridgeline.Engine.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>
/// A canvas text. With <see cref="RichText"/> on, the markup tags of <see cref="UI.RichText"/> style
/// parts of it; <see cref="Runs"/> holds the styled parts, parsed again only after a change.
/// Font sizes are in canvas units, like the rectangle: the renderer scales them by the canvas's scale factor.
/// </summary>
public sealed class Text : Graphic
{
    private readonly List<TextRun> runs = [];
    private string content = "";
    private int fontSize = 30;
    private bool bold;
    private bool richText = true;
    private Color parsedColor;
    private bool parsed;

    public string Content
    {
        get => content;
        set => Change(ref content, value ?? "");
    }

    public int FontSize
    {
        get => fontSize;
        set => Change(ref fontSize, Math.Max(1, value));
    }

    public bool Bold
    {
        get => bold;
        set => Change(ref bold, value);
    }

    public bool RichText
    {
        get => richText;
        set => Change(ref richText, value);
    }

    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;

    /// <summary>The text in styled runs; the colour of untagged runs is <see cref="Graphic.Color"/>.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            if (!parsed || parsedColor != Color)
            {
                Reparse();
            }

            return runs;
        }
    }

    private void Reparse()
    {
        parsedColor = Color;
        parsed = true;
        if (richText)
        {
            UI.RichText.Parse(content, fontSize, bold, parsedColor, runs);
            return;
        }

        runs.Clear();
        if (content.Length > 0)
        {
            runs.Add(new TextRun(content, fontSize, bold, parsedColor));
        }
    }

    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            parsed = false;
        }
    }
}
