using System.Numerics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.UI;

namespace HoseCrew.Platform.Hosting;

public sealed partial class GameHost
{
    /// <summary>
    /// Clicks a button as a player would: presses and releases the pointer at its centre on screen over
    /// two frames, through the real pointer path. A hidden, covered or disabled button is not reached;
    /// the result says whether this button's onClick was raised.
    /// </summary>
    public bool Click(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (button.IsDestroyed)
        {
            throw new InvalidOperationException($"button '{button.name}' is destroyed");
        }
        var before = button.clickCount;
        ClickAt(ScreenPointOf(button.rectTransform));
        return button.clickCount > before;
    }

    /// <summary>Clicks the button on the object with this name (see <see cref="FindControl{T}"/>).</summary>
    public bool Click(string buttonName) => Click(FindControl<Button>(buttonName));

    /// <summary>
    /// The component T on the object with this name in the loaded scenes, preferring an active one; fails
    /// naming what there is when none or several match, so a scenario test says what went wrong.
    /// </summary>
    public T FindControl<T>(string objectName) where T : Component
    {
        T? found = null;
        var foundActive = false;
        var ambiguous = false;
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var go in Engine.AllObjects(true))
        {
            var c = go.GetComponent<T>();
            if (c is null)
            {
                continue;
            }
            names.Add(go.name);
            if (go.name != objectName)
            {
                continue;
            }
            var active = go.activeInHierarchy;
            if (found is null || (active && !foundActive))
            {
                found = c;
                foundActive = active;
                ambiguous = false;
            }
            else if (active == foundActive)
            {
                ambiguous = true;
            }
        }
        if (found is null)
        {
            throw new InvalidOperationException(
                $"no {typeof(T).Name} on an object named '{objectName}'; there are: {string.Join(", ", names)}");
        }
        if (ambiguous)
        {
            throw new InvalidOperationException($"several {(foundActive ? "active" : "inactive")} objects named '{objectName}' carry a {typeof(T).Name}");
        }
        return found;
    }

    /// <summary>Clicks at the centre of any interface rectangle.</summary>
    public void Click(RectTransform target) => ClickAt(ScreenPointOf(target));

    /// <summary>Presses the pointer on the centre of an interface rectangle (holding an on-screen control) from the next frame on.</summary>
    public void PointerDown(RectTransform target) => PointerDown(ScreenPointOf(target));

    /// <summary>Releases the pointer over the centre of an interface rectangle in the next frame.</summary>
    public void PointerUp(RectTransform target) => PointerUp(ScreenPointOf(target));

    /// <summary>
    /// Presses at from, moves to to in equal steps over the given number of frames, then releases there.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        frames = Math.Max(1, frames);
        PointerDown(from);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        PointerUp(to);
        Step();
    }

    /// <summary>The centre of an interface rectangle on screen, in pixels (origin bottom left).</summary>
    public Vector2 ScreenPointOf(RectTransform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.canvas is null)
        {
            throw new InvalidOperationException($"'{target.name}' is not under a canvas, so it is nowhere on screen");
        }
        return target.GetScreenRect().center;
    }
}
