using System.Numerics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Inputs;
using HoseCrew.Platform.UI;

namespace HoseCrew.Platform.Tests.UI;

public class NavigationTests
{
    /// <summary>
    /// A menu of three rows: Play and Garage on top, Store (disabled) between Settings and Quit, a
    /// Hidden button far right off screen and a driving-style button left out of navigation.
    /// </summary>
    private sealed class Menu
    {
        public readonly Canvas Canvas = UIObject.CreateCanvas("Menu");
        public readonly Dictionary<string, Button> Buttons = [];

        public Menu()
        {
            Add("Play", -200f, 200f);
            Add("Garage", 200f, 200f);
            Add("Settings", -300f, 0f);
            Add("Store", 0f, 0f).interactable = false;
            Add("Quit", 300f, 0f);
            Add("Bonus", 250f, -200f);
            Add("Hidden", 1500f, 200f);
            Add("Gas", -250f, -200f).navigation = NavigationMode.None;
        }

        public Button this[string name] => Buttons[name];

        private Button Add(string name, float x, float y)
        {
            var b = UIObject.CreateButton(name, Canvas.transform, new Vector2(0.5f), new Vector2(x, y), new Vector2(160f, 80f), name);
            Buttons[name] = b;
            return b;
        }
    }

    [Fact]
    public void Arrows_move_focus_to_the_nearest_control_that_way_and_Enter_clicks_it()
    {
        using var host = new GameHost();
        var menu = new Menu();
        var es = EventSystem.current!;

        host.Press(KeyCode.DownArrow);
        Assert.Equal(menu["Play"], es.selected); // the first press picks the top-left control
        var path = new List<string>();
        foreach (var key in new[] { KeyCode.RightArrow, KeyCode.RightArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.DownArrow, KeyCode.UpArrow })
        {
            host.Press(key);
            path.Add(es.selected!.name);
        }
        // Right of Garage is only the off-screen button: focus stays. Left of Quit skips the disabled
        // Store; below Settings only the driving button lies, which navigation leaves out.
        Assert.Equal(["Garage", "Garage", "Quit", "Settings", "Settings", "Play"], path);

        Assert.Equal(SelectionState.Selected, menu["Play"].currentSelectionState);
        Assert.Equal(menu["Play"].colors.selectedColor, menu["Play"].targetGraphic!.tint);
        host.Press(KeyCode.Return);
        host.Press(KeyCode.KeypadEnter);
        Assert.Equal(2, menu["Play"].clickCount);

        host.HoldGamepad(GamepadButton.DpadRight);
        host.Step();
        host.ReleaseGamepad(GamepadButton.DpadRight);
        host.HoldGamepad(GamepadButton.A);
        host.Step();
        host.ReleaseGamepad(GamepadButton.A);
        host.Step();
        Assert.Equal(1, menu["Garage"].clickCount);
    }

    [Fact]
    public void Focus_stays_within_what_the_pointer_could_reach()
    {
        using var host = new GameHost();
        var menu = new Menu();
        var es = EventSystem.current!;
        host.Press(KeyCode.DownArrow);
        Assert.Equal(menu["Play"], es.selected);

        // An exit dialog on a higher canvas covers the menu: the menu's focus no longer submits.
        var dialog = UIObject.CreateCanvas("Exit", 10);
        var cover = UIObject.Create<Image>("Cover", dialog.transform);
        cover.rectTransform.Stretch();
        var yes = UIObject.CreateButton("Yes", dialog.transform, new Vector2(0.5f), new Vector2(-100f, 0f), new Vector2(120f, 60f));
        var no = UIObject.CreateButton("No", dialog.transform, new Vector2(0.5f), new Vector2(100f, 0f), new Vector2(120f, 60f));
        host.Press(KeyCode.Return);
        Assert.Equal(0, menu["Play"].clickCount);
        Assert.Null(es.selected);

        host.Press(KeyCode.RightArrow);
        host.Press(KeyCode.RightArrow);
        Assert.Equal(no, es.selected);
        host.Press(KeyCode.Return);
        Assert.Equal((0, 1), (yes.clickCount, no.clickCount));

        // Hiding the focused control drops the focus; a pointer press drops it too.
        no.gameObject.SetActive(false);
        Assert.Null(es.selected);
        host.Press(KeyCode.LeftArrow);
        Assert.Equal(yes, es.selected);
        host.ClickAt(new Vector2(5f, 5f));
        Assert.Null(es.selected);
    }

    [Fact]
    public void A_panel_focuses_its_default_as_it_opens_and_leaves_a_pointer_press_alone()
    {
        using var host = new GameHost();
        var menu = new Menu();
        var es = EventSystem.current!;
        PanelFocus.Set(menu.Canvas.gameObject, menu["Quit"]);
        host.Step();
        Assert.Equal(menu["Quit"], es.selected);

        // The pointer takes the focus away and the panel does not snap it back; an arrow brings the default.
        host.ClickAt(new Vector2(5f, 5f));
        host.Step(3);
        Assert.Null(es.selected);
        host.Press(KeyCode.LeftArrow);
        Assert.Equal(menu["Quit"], es.selected);
        host.Press(KeyCode.LeftArrow);
        Assert.Equal(menu["Settings"], es.selected);

        // Hidden and shown again, it opens afresh on its default.
        menu.Canvas.gameObject.SetActive(false);
        host.Step();
        menu.Canvas.gameObject.SetActive(true);
        host.Step();
        Assert.Equal(menu["Quit"], es.selected);
    }

    [Fact]
    public void A_focused_slider_takes_the_arrows_along_its_axis()
    {
        using var host = new GameHost();
        var canvas = UIObject.CreateCanvas("Settings");
        var music = UIObject.CreateSlider("Music", canvas.transform, new Vector2(0.5f), new Vector2(0f, 100f), new Vector2(600f, 40f));
        var sound = UIObject.CreateSlider("Sound", canvas.transform, new Vector2(0.5f), new Vector2(0f, -100f), new Vector2(600f, 40f));
        music.value = 0.5f;
        music.Select();

        host.Press(KeyCode.RightArrow);
        host.Press(KeyCode.RightArrow);
        host.Press(KeyCode.LeftArrow);
        Assert.Equal(0.6f, music.value, 4);
        host.Press(KeyCode.DownArrow);
        Assert.Equal(sound, EventSystem.current!.selected);
    }

    [Fact]
    public void Escape_is_left_to_the_game()
    {
        using var host = new GameHost();
        var menu = new Menu();
        menu["Play"].Select();
        var seen = false;
        var reader = new Objects.GameObject("Back").AddComponent<BackReader>();
        reader.Seen = () => seen = true;
        host.Press(KeyCode.Escape);
        Assert.True(seen);
        Assert.Equal(menu["Play"], EventSystem.current!.selected);
    }

    private sealed class BackReader : Objects.Behaviour
    {
        public Action? Seen;

        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Escape))
            {
                Seen?.Invoke();
            }
        }
    }
}
