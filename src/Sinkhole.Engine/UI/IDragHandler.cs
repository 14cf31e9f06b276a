namespace Sinkhole.Engine.UI;

/// <summary>The pointer moved during a drag that began on this object. Components implementing this receive it from the UI's event system.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
