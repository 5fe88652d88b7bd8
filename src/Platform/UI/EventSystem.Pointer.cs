/*
 * Turns the mouse position and button 0 into hover, press, click and drag calls on interface
 * objects. ProcessPointer runs before keyboard navigation, hit-tests first, updates hover, then
 * passes button changes to Press, Drag and Release. Press picks the objects that the later steps
 * keep using until ClearPress forgets them, so a drag or release still reaches them after the
 * pointer has moved off. Execute makes the handler calls, all with the one shared _data, which
 * must therefore be up to date before each call.
 */
using HoseCrew.Platform.Inputs;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.UI;

public sealed partial class EventSystem
{
    /// <summary>
    /// These delegates capture nothing and are made once, so dispatching allocates none; their
    /// first type argument also tells Execute which interface to look for.
    /// </summary>
    private static readonly Action<IPointerEnterHandler, PointerEventData> _enter = static (h, d) => h.OnPointerEnter(d);
    private static readonly Action<IPointerExitHandler, PointerEventData> _exit = static (h, d) => h.OnPointerExit(d);
    private static readonly Action<IPointerDownHandler, PointerEventData> _down = static (h, d) => h.OnPointerDown(d);
    private static readonly Action<IPointerUpHandler, PointerEventData> _up = static (h, d) => h.OnPointerUp(d);
    private static readonly Action<IPointerClickHandler, PointerEventData> _click = static (h, d) => h.OnPointerClick(d);
    private static readonly Action<IInitializePotentialDragHandler, PointerEventData> _initDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    private static readonly Action<IBeginDragHandler, PointerEventData> _beginDrag = static (h, d) => h.OnBeginDrag(d);
    private static readonly Action<IDragHandler, PointerEventData> _drag = static (h, d) => h.OnDrag(d);
    private static readonly Action<IEndDragHandler, PointerEventData> _endDrag = static (h, d) => h.OnEndDrag(d);

    private readonly PointerEventData _data = new();
    private readonly List<GameObject> _hovered = [];
    private readonly List<GameObject> _hoverScratch = [];
    private GameObject? _pressObject;
    private GameObject? _clickObject;
    private GameObject? _dragObject;
    /// <summary>
    /// Kept apart from _pressObject because a press over empty space is still a press, with every
    /// target null.
    /// </summary>
    private bool _pressed;
    private bool _hasLastPosition;

    /// <summary>The object holding the current press, if any.</summary>
    public GameObject? pressedObject => _pressObject;

    private void ProcessPointer()
    {
        var pos = Input.mousePosition;
        // The first frame has no earlier position, so its delta is zero rather than a jump from
        // the origin.
        _data.delta = _hasLastPosition ? pos - _data.position : default;
        _data.position = pos;
        _hasLastPosition = true;
        _data.button = 0;
        _data.hitGraphic = Raycast(pos);
        UpdateHover(_data.hitObject);

        // A pressed object switched off or destroyed meanwhile: its press ends without a click.
        if (_pressed && _pressObject is { } held && (held.IsDestroyRequested || !held.activeInHierarchy))
        {
            CancelPress();
        }

        var down = Input.GetMouseButtonDown(0);
        var up = Input.GetMouseButtonUp(0);
        var heldNow = Input.GetMouseButton(0);
        if (down && up && heldNow)
        {
            // Released and pressed again between two frames.
            Release();
            // Release must come first, since Press does nothing while a press is held.
            Press();
        }
        else
        {
            if (down)
            {
                Press();
            }
            if (_pressed && heldNow)
            {
                Drag();
            }
            if (up)
            {
                // Comes after Press so that a tap that starts and ends within one frame still
                // yields down, up and click; heldNow is false then, so no drag step runs.
                Release();
            }
        }
    }

    private void Press()
    {
        if (_pressed)
        {
            return;
        }
        SetSelected(null);
        // Set before the handlers run: a down handler that selects a control clears it again
        // through SetSelected.
        _pointerDropped = true;
        var hit = _data.hitObject;
        _pressed = true;
        _data.pressPosition = _data.position;
        _data.dragging = false;
        // Reset before the _initDrag call below, in which a handler may set it false to start
        // dragging at the first movement.
        _data.useDragThreshold = true;
        _clickObject = FindHandlerOwner<IPointerClickHandler>(hit);
        // With no down handler on the way up, the click owner stands in, so a control that only
        // handles clicks still counts as pressed and is watched for being switched off.
        _pressObject = FindHandlerOwner<IPointerDownHandler>(hit) ?? _clickObject;
        _data.pointerPress = _pressObject;
        // An IDragHandler anywhere up the chain wins over a nearer object that has only
        // IBeginDragHandler.
        _dragObject = FindHandlerOwner<IDragHandler>(hit) ?? FindHandlerOwner<IBeginDragHandler>(hit);
        _data.pointerDrag = _dragObject;
        if (_pressObject is not null)
        {
            Execute(_pressObject, _down, true);
        }
        if (_dragObject is not null)
        {
            Execute(_dragObject, _initDrag, true);
        }
    }

    private void Drag()
    {
        if (_dragObject is not { } target || target.IsDestroyRequested || !target.activeInHierarchy)
        {
            return;
        }
        if (!_data.dragging)
        {
            var moved = _data.position - _data.pressPosition;
            var threshold = _data.useDragThreshold ? dragThreshold : 0f;
            // Squared lengths spare a square root: at a threshold of 10, a move of (6, 8) gives
            // 100, not below 100, and starts the drag. The zero test keeps a still pointer from
            // starting one when the threshold is 0.
            if (moved == default || moved.LengthSquared() < threshold * threshold)
            {
                return;
            }
            _data.dragging = true;
            Execute(target, _beginDrag, true);
        }
        // The frame that begins a drag also sends its first drag call, whose delta covers that
        // frame only, not the whole way from pressPosition.
        if (_data.delta != default)
        {
            Execute(target, _drag, true);
        }
    }

    private void Release()
    {
        if (!_pressed)
        {
            return;
        }
        // Looked up before the up handlers run, as they may switch objects off and change the
        // answer.
        var clickTarget = FindHandlerOwner<IPointerClickHandler>(_data.hitObject);
        // The release goes to the pressed object wherever the pointer is now, even if it was switched off.
        if (_pressObject is { IsDestroyRequested: false } pressObject)
        {
            Execute(pressObject, _up, false);
        }
        // A click needs press and release to resolve to the same owner, so moving between two
        // children of one button still clicks. A drag doesn't rule it out; _data.dragging stays
        // true until EndDrag, so the handler can tell.
        if (clickTarget is not null && ReferenceEquals(clickTarget, _clickObject))
        {
            Execute(clickTarget, _click, true);
        }
        EndDrag();
        ClearPress();
    }

    private void CancelPress()
    {
        if (_pressObject is { IsDestroyRequested: false } pressObject)
        {
            // Handlers that are switched off are called too, so a control can drop its pressed
            // state.
            Execute(pressObject, _up, false);
        }
        EndDrag();
        ClearPress();
    }

    private void EndDrag()
    {
        // Only a drag that passed the threshold gets an end call, matching its begin call.
        if (_data.dragging && _dragObject is { IsDestroyRequested: false } dragObject && dragObject.activeInHierarchy)
        {
            Execute(dragObject, _endDrag, true);
        }
        _data.dragging = false;
    }

    private void ClearPress()
    {
        _pressed = false;
        _pressObject = null;
        _clickObject = null;
        _dragObject = null;
        _data.pointerPress = null;
        _data.pointerDrag = null;
    }

    /// <summary>Ends any press and hover at once (input blocked, engine reset).</summary>
    private void CancelPointer()
    {
        if (_pressed)
        {
            CancelPress();
        }
        _data.hitGraphic = null;
        // An empty chain makes every hovered object receive its exit.
        UpdateHover(null);
    }

    private void UpdateHover(GameObject? hit)
    {
        var chain = _hoverScratch;
        chain.Clear();
        for (var t = hit?.transform; t is not null; t = t.parent)
        {
            // The chain runs from the hit object up to its root, so parents count as hovered along
            // with the child.
            chain.Add(t.gameObject);
        }
        for (var i = 0; i < _hovered.Count; i++)
        {
            var go = _hovered[i];
            // Only the difference is sent: going from A to its sibling B under P exits A and
            // enters B, while P hears nothing.
            if (!chain.Contains(go) && !go.IsDestroyRequested)
            {
                Execute(go, _exit, false);
            }
        }
        // Walked backwards so that parents are entered before their children; exits above go child
        // first.
        for (var i = chain.Count - 1; i >= 0; i--)
        {
            if (!_hovered.Contains(chain[i]))
            {
                Execute(chain[i], _enter, true);
            }
        }
        _hovered.Clear();
        _hovered.AddRange(chain);
    }

    /// <summary>The first object from start up its parents with a live handler of T.</summary>
    private static GameObject? FindHandlerOwner<T>(GameObject? start) where T : class
    {
        for (var t = start?.transform; t is not null; t = t.parent)
        {
            var components = t.gameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                // A handler that isn't live is passed over and the search goes on, so a parent can
                // take the event instead.
                if (components[i] is T && IsLive(components[i]))
                {
                    return t.gameObject;
                }
            }
        }
        return null;
    }

    private static bool IsLive(Component c) => !c.IsDestroyRequested && c.IsActiveAndEnabledOrPlain();

    private void Execute<T>(GameObject go, Action<T, PointerEventData> call, bool liveOnly) where T : class
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T handler || c.IsDestroyRequested || (liveOnly && !IsLive(c)))
            {
                continue;
            }
            try
            {
                call(handler, _data);
            }
            catch (Exception e)
            {
                // Caught per component, so one failing handler stops neither the remaining ones
                // nor the caller's clean-up, such as ClearPress.
                Engine.Report(e, c);
            }
        }
    }
}
