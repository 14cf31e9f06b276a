namespace Sinkhole.Engine.UI;

/// <summary>The wheel turned with the pointer over this object. Components implementing this receive it from the UI's event system.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
