namespace Sinkhole.Engine.UI;

/// <summary>The pointer moved over this object or a child. Components implementing this receive it from the UI's event system.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
