namespace Sinkhole.Engine.UI;

/// <summary>The pointer went down on this object or a child. Components implementing this receive it from the UI's event system.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
