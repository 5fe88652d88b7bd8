namespace HoseCrew.Platform.UI;

/// <summary>The drag of this object ended with the release.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
