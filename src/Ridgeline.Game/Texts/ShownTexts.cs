using Ridgeline.Engine;
using Ridgeline.Game.Bindings;

namespace Ridgeline.Game.Texts;

/// <summary>A text kept up to date with the language and the key bindings in use.</summary>
internal interface IShownText
{
    /// <summary>Shows the text again if what it was made from changed since it was last shown.</summary>
    void Refresh();
}

/// <summary>
/// The live texts of one loop that follow the language and the key bindings: once a frame, after
/// the per-frame steps, each of them looks again, but only when the language or the bindings
/// changed since the last frame; otherwise none is asked, so idle texts cost nothing.
/// </summary>
internal sealed class ShownTexts
{
    private readonly GameLoop loop;
    private readonly List<IShownText> texts = [];
    private int seenVersion;
    private ControlBindings? seenBindings;

    private ShownTexts(GameLoop loop)
    {
        this.loop = loop;
        Remember();
        loop.AfterRoutines += RefreshOnChange;
    }

    public static ShownTexts For(GameLoop loop) => loop.GetService(static l => new ShownTexts(l));

    public void Add(IShownText text) => texts.Add(text);

    public void Remove(IShownText text) => texts.Remove(text);

    private void RefreshOnChange()
    {
        if (seenVersion == GameText.Version && ReferenceEquals(seenBindings, loop.FindService<ControlSettings>()?.Bindings))
        {
            return;
        }

        Remember();
        for (var i = 0; i < texts.Count; i++)
        {
            texts[i].Refresh();
        }
    }

    private void Remember()
    {
        seenVersion = GameText.Version;
        seenBindings = loop.FindService<ControlSettings>()?.Bindings;
    }
}
