namespace Bowers.Engine.Input;

// A node or component implements the events it takes; input goes to the topmost visible
// raycast target and bubbles up to the nearest ancestor that handles the event.

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData e);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData e);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData e);
}

/// <summary>Takes typed text and editing keys while it has the keyboard focus.</summary>
public interface IKeyboardFocus
{
    void OnKey(EKey key);
    void OnChar(int codepoint);
    void OnFocusLost();
}
