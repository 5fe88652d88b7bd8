namespace HoseCrew.Platform.UI;

/// <summary>The pointer pressed over this object was released, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
