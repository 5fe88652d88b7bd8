namespace HoseCrew.Platform.UI;

/// <summary>A press may become a drag of this object; a handler may switch off the drag threshold.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
