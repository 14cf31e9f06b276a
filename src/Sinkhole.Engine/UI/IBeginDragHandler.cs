namespace Sinkhole.Engine.UI;

/// <summary>A press on this object moved past the drag threshold. Components implementing this receive it from the UI's event system.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
