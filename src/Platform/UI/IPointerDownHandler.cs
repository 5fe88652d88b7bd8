namespace HoseCrew.Platform.UI;

/// <summary>The pointer was pressed over this object; its release goes to the same object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
