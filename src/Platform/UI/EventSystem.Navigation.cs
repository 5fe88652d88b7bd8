using System.Numerics;
using HoseCrew.Platform.Inputs;

namespace HoseCrew.Platform.UI;

public sealed partial class EventSystem
{
    private Selectable? _selected;
    private long _panelsOpened;

    // A pointer press took the focus away: no panel gives it back until one opens or a key asks.
    private bool _pointerDropped;

    /// <summary>The control with keyboard and gamepad focus, if any.</summary>
    public Selectable? selected => _selected;

    /// <summary>False leaves the arrows, the d-pad and Enter to the game alone.</summary>
    public bool navigationEnabled { get; set; } = true;

    public void SetSelected(Selectable? s)
    {
        if (ReferenceEquals(s, _selected))
        {
            return;
        }
        var old = _selected;
        _selected = s;
        if (s is not null)
        {
            _pointerDropped = false;
        }
        old?.RefreshTint();
        s?.RefreshTint();
    }

    /// <summary>
    /// True when the control can take focus: interactable, navigable, and the pointer would reach it at
    /// its centre (so controls off screen, covered or under a higher canvas are left out).
    /// </summary>
    public bool IsReachable(Selectable s)
    {
        if (!s.IsInteractable() || s.navigation == NavigationMode.None)
        {
            return false;
        }
        var hit = Raycast(s.rectTransform.GetScreenRect().center);
        return hit is not null && ReferenceEquals(hit.GetComponentInParent<Selectable>(), s);
    }

    private void ProcessNavigation()
    {
        if (!navigationEnabled)
        {
            return;
        }
        if (_selected is { } sel && (sel.IsDestroyRequested || !sel.IsInteractable()))
        {
            SetSelected(null);
        }
        FollowPanels(out var topDefault);
        if (TryReadMove(out var dir))
        {
            if (_selected is null || !IsReachable(_selected))
            {
                SetSelected(topDefault ?? FindFirst());
            }
            else if (!_selected.OnMove(dir))
            {
                var next = FindNeighbour(_selected, dir);
                if (next is not null)
                {
                    SetSelected(next);
                }
            }
        }
        var submit = InputBindings.Down(InputAction.Confirm);
        if (submit && _selected is { } focused)
        {
            if (IsReachable(focused))
            {
                focused.OnSubmit();
            }
            else
            {
                SetSelected(null);
            }
        }
    }

    /// <summary>
    /// Gives the focus to the default control of a panel that has just opened (or come back into view);
    /// when the focus is lost otherwise than by the pointer, to that of the panel opened last. Says which
    /// default the arrows start from when nothing has the focus.
    /// </summary>
    private void FollowPanels(out Selectable? topDefault)
    {
        PanelFocus? opened = null;
        PanelFocus? top = null;
        topDefault = null;
        var panels = PanelFocus.enabledPanels;
        for (var i = 0; i < panels.Count; i++)
        {
            var p = panels[i];
            var d = p.currentDefault;
            var open = d is not null && !d.IsDestroyRequested && IsReachable(d);
            if (open && !p.wasOpen)
            {
                p.openedOrder = ++_panelsOpened;
                opened = p;
            }
            p.wasOpen = open;
            if (open && (top is null || p.openedOrder > top.openedOrder))
            {
                top = p;
                topDefault = d;
            }
        }
        if (opened is not null)
        {
            SetSelected(opened.currentDefault);
        }
        else if (topDefault is not null && !_pointerDropped && (_selected is null || !IsReachable(_selected)))
        {
            SetSelected(topDefault);
        }
    }

    private static bool TryReadMove(out MoveDirection dir)
    {
        if (Input.GetKeyDown(KeyCode.LeftArrow) || Input.GetGamepadButtonDown(GamepadButton.DpadLeft))
        {
            dir = MoveDirection.Left;
        }
        else if (Input.GetKeyDown(KeyCode.RightArrow) || Input.GetGamepadButtonDown(GamepadButton.DpadRight))
        {
            dir = MoveDirection.Right;
        }
        else if (Input.GetKeyDown(KeyCode.UpArrow) || Input.GetGamepadButtonDown(GamepadButton.DpadUp))
        {
            dir = MoveDirection.Up;
        }
        else if (Input.GetKeyDown(KeyCode.DownArrow) || Input.GetGamepadButtonDown(GamepadButton.DpadDown))
        {
            dir = MoveDirection.Down;
        }
        else
        {
            dir = default;
            return false;
        }
        return true;
    }

    /// <summary>The reachable control a reader meets first: the highest, then the leftmost.</summary>
    private Selectable? FindFirst()
    {
        Selectable? best = null;
        var bestPos = default(Vector2);
        var all = Selectable.allSelectables;
        for (var i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (!IsReachable(s))
            {
                continue;
            }
            var c = s.rectTransform.GetScreenRect().center;
            if (best is null || c.Y > bestPos.Y + 0.5f || (MathF.Abs(c.Y - bestPos.Y) <= 0.5f && c.X < bestPos.X))
            {
                best = s;
                bestPos = c;
            }
        }
        return best;
    }

    /// <summary>
    /// The reachable control nearest in a direction: among those whose centre lies ahead, within about
    /// 60° of it, the one with the least distance ahead plus twice the distance aside: the same row or
    /// column wins over a nearer control off the line.
    /// </summary>
    private Selectable? FindNeighbour(Selectable from, MoveDirection dir)
    {
        var axis = dir switch
        {
            MoveDirection.Left => -Vector2.UnitX,
            MoveDirection.Right => Vector2.UnitX,
            MoveDirection.Up => Vector2.UnitY,
            _ => -Vector2.UnitY,
        };
        var origin = from.rectTransform.GetScreenRect().center;
        Selectable? best = null;
        var bestCost = float.MaxValue;
        var all = Selectable.allSelectables;
        for (var i = 0; i < all.Count; i++)
        {
            var s = all[i];
            if (ReferenceEquals(s, from))
            {
                continue;
            }
            var d = s.rectTransform.GetScreenRect().center - origin;
            var ahead = Vector2.Dot(d, axis);
            var aside = MathF.Abs(d.X * axis.Y - d.Y * axis.X);
            // Only within about 60° of the direction: with nothing that way the focus stays put.
            if (ahead <= 0.5f || aside > ahead * 1.75f)
            {
                continue;
            }
            var cost = ahead + 2f * aside;
            if (cost < bestCost && IsReachable(s))
            {
                best = s;
                bestCost = cost;
            }
        }
        return best;
    }
}
