/*
 * Sends simulated pointer input through a GameHost and checks which control receives it and what
 * gets drawn. Tests place controls on one or more canvases, move, press or drag with the host, and
 * step a frame where the input or a change has to be processed before they assert. Results are
 * read from listener counters, a button's clickCount, or a Recorder that logs handler calls in
 * order. The obstacle table feeds one theory that changes a single condition per case; later tests
 * cover lookup by name, failing listeners, tints and draw order.
 */
using System.Numerics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.UI;

namespace HoseCrew.Platform.Tests.UI;

public class PointerTests
{
    /// <summary>Records what a game component implementing the handler interfaces receives.</summary>
    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
        IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = [];
        public Vector2 Dragged { get; private set; }

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");
        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");
        public void OnPointerClick(PointerEventData eventData) => Events.Add("click");
        public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter");
        public void OnPointerExit(PointerEventData eventData) => Events.Add("exit");
        public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");
        public void OnEndDrag(PointerEventData eventData) => Events.Add("end");

        /// <summary>
        /// Adds up the deltas, so the total can be compared with the whole movement however many
        /// frames the drag is split over.
        /// </summary>
        public void OnDrag(PointerEventData eventData)
        {
            Events.Add("drag");
            Dragged += eventData.delta;
        }
    }

    /// <summary>
    /// Lays a full-size image over the parent. A new child goes last among its siblings, so the
    /// cover lies on top of what the parent already holds until a case moves or changes it.
    /// </summary>
    private static Image Cover(Transform parent, string name = "Cover")
    {
        var cover = UIObject.Create<Image>(name, parent);
        cover.rectTransform.Stretch();
        return cover;
    }

    /// <summary>
    /// The flag says whether the button should get the click. Names must match the switch in the
    /// test below exactly: one that matches no case, as "nothing" does on purpose, leaves the
    /// button unobstructed, and a misspelt name would silently do the same.
    /// </summary>
    public static TheoryData<string, bool> Obstacles => new()
    {
        { "nothing", true },
        { "object hidden", false },
        { "parent hidden", false },
        { "button disabled", false },
        { "not interactable", false },
        { "covered by a later sibling", false },
        { "covered by a sibling that is no raycast target", true },
        { "covered by a transparent image", false },
        { "under an earlier sibling", true },
        { "covered by a higher canvas", false },
        { "covered by a lower canvas", true },
        { "group not interactable", false },
        { "group lets the pointer through", false },
        { "group alpha zero but blocking", true },
        { "canvas disabled", false },
        { "input blocked", false },
        { "moved off screen", false },
        { "scaled to nothing", false },
        { "scaled to half", true },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void A_click_reaches_only_a_visible_interactable_topmost_button(string obstacle, bool clicked)
    {
        using var host = new GameHost();
        var canvas = UIObject.CreateCanvas("Canvas", sortingOrder: 5);
        var panel = UIObject.Create<Image>("Panel", canvas.transform);
        panel.rectTransform.Stretch();
        var button = UIObject.CreateButton("Play", panel.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 120f), "PLAY");
        var behind = UIObject.CreateButton("Behind", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(300f, 120f));
        // This button has the same place and size as the first but now sits under the full-size
        // panel, so the pointer can get to it just when the panel stops blocking.
        behind.transform.SetAsFirstSibling();
        var calls = 0;
        button.onClick.AddListener(() => calls++);

        switch (obstacle)
        {
            case "object hidden": button.gameObject.SetActive(false); break;
            case "parent hidden": panel.gameObject.SetActive(false); break;
            case "button disabled": button.enabled = false; break;
            case "not interactable": button.interactable = false; break;
            case "covered by a later sibling": Cover(panel.transform); break;
            case "covered by a sibling that is no raycast target": Cover(panel.transform).raycastTarget = false; break;
            // Transparency does not matter for hit testing: an invisible image still stops the
            // pointer, just as the group with alpha zero below still lets its button be clicked.
            case "covered by a transparent image": Cover(panel.transform).color = Color.clear; break;
            case "under an earlier sibling": Cover(panel.transform).transform.SetAsFirstSibling(); break;
            case "covered by a higher canvas": Cover(UIObject.CreateCanvas("Top", 6).transform); break;
            case "covered by a lower canvas": Cover(UIObject.CreateCanvas("Low", 4).transform); break;
            case "group not interactable": panel.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
            // Takes the panel and the button in it out of hit testing together, which is how the
            // click can fall through to the button behind.
            case "group lets the pointer through": panel.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "group alpha zero but blocking": panel.gameObject.AddComponent<CanvasGroup>().alpha = 0f; break;
            case "canvas disabled": canvas.enabled = false; break;
            case "input blocked": EventSystem.Ensure().inputBlocked = true; break;
            case "moved off screen": button.rectTransform.anchoredPosition = new Vector2(0f, -2000f); break;
            case "scaled to nothing": button.transform.localScale = Vector3.Zero; break;
            // The button shrinks to 150 by 60 about its centre, where the click still lands.
            case "scaled to half": button.transform.localScale = new Vector3(0.5f, 0.5f, 1f); break;
        }
        host.Step();

        // Click reports whether the button was clicked; the separate counter shows that the
        // listener ran exactly once, or not at all.
        Assert.Equal(clicked, host.Click(button));
        Assert.Equal(clicked ? 1 : 0, calls);
        if (obstacle == "group lets the pointer through")
        {
            Assert.Equal(1, behind.clickCount); // the pointer went on to what lies behind
        }
    }

    [Fact]
    public void A_click_needs_press_and_release_over_the_same_control()
    {
        using var host = new GameHost();
        var canvas = UIObject.CreateCanvas("Canvas");
        var left = UIObject.CreateButton("Left", canvas.transform, new Vector2(0.25f, 0.5f), Vector2.Zero, new Vector2(200f, 200f), "L");
        var right = UIObject.CreateButton("Right", canvas.transform, new Vector2(0.75f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        var downs = 0;
        var ups = 0;
        left.onPointerDown.AddListener(() => downs++);
        left.onPointerUp.AddListener(() => ups++);

        // Pressing the label (a child without a handler) presses the button.
        var label = left.transform.GetChild(0).GetComponent<Text>()!;
        // As a raycast target the label is hit in place of the button's image, so the press has to
        // pass up to the parent to count.
        label.raycastTarget = true;
        host.PointerDown(host.ScreenPointOf(label.rectTransform));
        host.Step();
        Assert.Equal((1, 0), (downs, ups));
        Assert.Equal(SelectionState.Pressed, left.currentSelectionState);

        // Released over the other button: the press ends on the pressed one, nobody is clicked.
        host.PointerUp(host.ScreenPointOf(right.rectTransform));
        host.Step();
        Assert.Equal((1, 1), (downs, ups));
        Assert.Equal((0, 0), (left.clickCount, right.clickCount));

        // A full click afterwards adds one down and one up, which shows that the abandoned press
        // left nothing stuck.
        Assert.True(host.Click(left));
        Assert.Equal((2, 2), (downs, ups));
    }

    [Fact]
    public void Handlers_on_game_components_get_down_up_hover_and_drag()
    {
        using var host = new GameHost();
        var canvas = UIObject.CreateCanvas("Canvas");
        var pad = UIObject.CreateImage("Pad", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 400f));
        // The recorder shares the image's object: the image gives the pointer something to hit and
        // the recorder receives the events.
        var rec = pad.gameObject.AddComponent<Recorder>();
        var centre = host.ScreenPointOf(pad.rectTransform);

        host.PointerMove(centre);
        host.Step();
        host.Drag(centre, centre + new Vector2(60f, -30f), frames: 3);
        host.PointerMove(new Vector2(1f, 1f));
        host.Step();

        // The pointer is still over the pad when released, so a click follows although there was a
        // drag, and it comes before the end of the drag. Three frames give three drag events.
        Assert.Equal(["enter", "down", "begin", "drag", "drag", "drag", "up", "click", "end", "exit"], rec.Events);
        Assert.Equal(new Vector2(60f, -30f), rec.Dragged);
    }

    [Fact]
    public void A_small_wobble_is_no_drag_and_a_press_held_on_a_hidden_control_is_released()
    {
        using var host = new GameHost();
        var canvas = UIObject.CreateCanvas("Canvas");
        var gas = UIObject.CreateButton("Gas", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(200f, 200f));
        var rec = gas.gameObject.AddComponent<Recorder>();
        var held = false;
        gas.onPointerDown.AddListener(() => held = true);
        gas.onPointerUp.AddListener(() => held = false);
        var p = host.ScreenPointOf(gas.rectTransform);

        host.PointerDown(gas.rectTransform);
        host.Step();
        // Four pixels is too small a move to start a drag, so the press goes on as an ordinary
        // one.
        host.PointerMove(p + new Vector2(4f, 0f));
        host.Step();
        Assert.True(held);
        Assert.DoesNotContain("begin", rec.Events);

        // The control disappears with the pointer still down. The next step has to raise the up
        // event, or code that tracks a held button, like the flag here, would stay on.
        gas.gameObject.SetActive(false);
        host.Step();
        Assert.False(held);
        // The physical release comes after that and must not count as a click.
        host.PointerUp(p);
        host.Step();
        Assert.Equal(0, gas.clickCount);
    }

    [Fact]
    public void Controls_are_found_by_name_and_a_wrong_name_says_what_there_is()
    {
        using var host = new GameHost();
        var canvas = UIObject.CreateCanvas("Canvas");
        // The hidden button is created first, so a lookup that took the first match by name would
        // return it instead of the visible one.
        var hidden = UIObject.CreateButton("Play", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
        hidden.gameObject.SetActive(false);
        var shown = UIObject.CreateButton("Play", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
        UIObject.CreateButton("Store", canvas.transform, new Vector2(0.2f), Vector2.Zero, new Vector2(100f, 100f));

        Assert.Same(shown, host.FindControl<Button>("Play"));
        Assert.True(host.Click("Play"));
        var e = Assert.Throws<InvalidOperationException>(() => host.FindControl<Button>("Garage"));
        Assert.Equal("no Button on an object named 'Garage'; there are: Play, Store", e.Message);
    }

    [Fact]
    public void A_throwing_listener_is_reported_and_the_others_still_run()
    {
        // The listener's exception has to end up in Engine.Errors without stopping the test, hence
        // ThrowOnError is off.
        using var host = new GameHost(new GameHostOptions { ThrowOnError = false });
        var canvas = UIObject.CreateCanvas("Canvas");
        var button = UIObject.CreateButton("B", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
        var ran = false;
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => ran = true);

        Assert.True(host.Click(button));
        Assert.True(ran);
        Assert.Contains(Platform.Objects.Engine.Errors, e => e.Message == "boom");
    }

    [Fact]
    public void Tints_show_the_state_over_the_designer_colour()
    {
        using var host = new GameHost();
        var canvas = UIObject.CreateCanvas("Canvas");
        var button = UIObject.CreateButton("B", canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(100f, 100f));
        var image = (Image)button.targetGraphic!;
        image.color = new Color(1f, 0.5f, 0f, 1f);
        var colors = button.colors;

        host.PointerMove(host.ScreenPointOf(button.rectTransform));
        host.Step();
        Assert.Equal(image.color * colors.highlightedColor, image.displayColor);
        // The pointer is still over the button, so this also shows that disabled takes precedence
        // over highlighted. The tint changes at once, with no step in between.
        button.interactable = false;
        Assert.Equal(image.color * colors.disabledColor, image.displayColor);
        Assert.Equal(new Color(1f, 0.5f, 0f, 1f), image.color);
    }

    [Fact]
    public void The_draw_list_runs_back_to_front_across_canvases()
    {
        using var host = new GameHost();
        // Created first but with the higher order, so the expected list cannot come from creation
        // order.
        var top = UIObject.CreateCanvas("Top", 2);
        var bottom = UIObject.CreateCanvas("Bottom", 1);
        var a = UIObject.Create<Image>("A", bottom.transform);
        // A child is drawn after its parent and before the parent's next sibling, which puts B
        // between A and C.
        var b = UIObject.Create<Image>("B", a.transform);
        var c = UIObject.Create<Image>("C", bottom.transform);
        var d = UIObject.Create<Image>("D", top.transform);
        UIObject.Create<Image>("Hidden", top.transform).gameObject.SetActive(false);
        host.Step();

        Assert.Equal(["A", "B", "C", "D"], UIDrawList.graphics.Select(g => g.name));
        Assert.Equal(d, EventSystem.current!.Raycast(new Vector2(640f, 360f)));

        // What the host draws: bounds in pixels and the colour with tint and canvas groups applied.
        var button = UIObject.CreateButton("Go", top.transform, Vector2.Zero, new Vector2(150f, 75f), new Vector2(300f, 150f));
        button.interactable = false;
        button.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        host.Step();
        var item = UIDrawList.items.Single(i => i.graphic == button.targetGraphic);
        // The canvas rectangle (150, 75, 300, 150) is scaled by 2/3 from units to pixels, giving
        // (100, 50, 200, 100).
        Assert.Equal(new Rect(100f, 50f, 200f, 100f), item.screenRect); // the pivot sits on the bottom-left anchor
        Assert.Equal(button.colors.disabledColor.a * 0.5f, item.color.a, 5);
        Assert.Equal(item.color, button.targetGraphic!.displayColor);
    }
}
