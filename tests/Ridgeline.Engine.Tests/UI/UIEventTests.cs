/*
 * Checks the listener lists behind button events: changing a list while it is being invoked, and
 * what a copied button shares with its template. The copy tests build a template outside any
 * scene, load an empty scene and instantiate the template through the host's loop. They then
 * change the copy and check that the template is unaffected.
 */
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Tests.UI;

public class UIEventTests
{
    [Fact]
    public void Listeners_removed_or_added_while_the_event_runs_take_effect_next_time()
    {
        var button = new SceneObject("b").AddComponent<Button>();
        var journal = new List<string>();
        // Kept in a variable because removal needs an equal delegate; a second lambda with the
        // same body would not match.
        Action second = () => journal.Add("second");
        button.OnClick.AddListener(() =>
        {
            journal.Add("first");
            button.OnClick.RemoveListener(second);
            button.OnClick.AddListener(() => journal.Add("added"));
        });
        button.OnClick.AddListener(second);

        button.OnClick.Invoke();
        // The removed listener is skipped even in the invocation already under way, while the
        // added one waits for the next. Two listeners remain: the first and the added one.
        Assert.Equal(["first"], journal);
        Assert.Equal(2, button.OnClick.ListenerCount);
        button.OnClick.RemoveAllListeners();
        button.OnClick.Invoke();
        Assert.Equal(["first"], journal);
    }

    [Fact]
    public void A_copy_of_a_template_gets_its_own_listeners()
    {
        var host = new HeadlessHost();
        var template = new SceneObject("popup");
        template.AddComponent<RectTransform>();
        var original = template.AddComponent<Button>();
        var clicks = new List<string>();
        original.OnClick.AddListener(() => clicks.Add("template listener"));

        host.LoadScene("s", _ => { });
        var copy = host.Loop.Instantiate(template).GetComponent<Button>()!;
        copy.OnClick.AddListener(() => clicks.Add("copy listener"));

        Assert.True(copy.Click());
        // The copy starts with the template's listeners and runs them before its own. The count
        // below shows that adding to the copy left the template's list alone.
        Assert.Equal(["template listener", "copy listener"], clicks);
        Assert.Equal(1, original.OnClick.ListenerCount);
    }

    [Fact]
    public void A_copied_button_keeps_its_own_image_as_target()
    {
        var host = new HeadlessHost();
        var template = new SceneObject("b");
        template.AddComponent<RectTransform>();
        var image = template.AddComponent<Image>();
        template.AddComponent<Button>().TargetGraphic = image;

        host.LoadScene("s", _ => { });
        var copy = host.Loop.Instantiate(template);
        var button = copy.GetComponent<Button>()!;
        // The reference has to be redirected to the image on the copy. If it still pointed at the
        // template's image, disabling the copy would tint the template.
        Assert.Same(copy.GetComponent<Image>(), button.TargetGraphic);
        Assert.Same(button, button.TargetGraphic!.Controller);
        button.Interactable = false;
        Assert.Equal(Color.White, image.DrawColor); // the template is untouched
        Assert.NotEqual(Color.White, button.TargetGraphic.DrawColor);
    }
}
