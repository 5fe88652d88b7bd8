namespace HoseCrew.Platform.UI;

/// <summary>A press on this object moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
