namespace Sinkhole.Engine.UI;

/// <summary>The pointer went up after a drag. Components implementing this receive it from the UI's event system.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
