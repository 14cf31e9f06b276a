namespace Sinkhole.Engine.UI;

/// <summary>Down and up both on this object, without a drag in between. Components implementing this receive it from the UI's event system.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
