namespace Sinkhole.Engine.UI;

/// <summary>The pointer that went down on this object went up (anywhere). Components implementing this receive it from the UI's event system.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
