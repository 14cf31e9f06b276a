namespace Sinkhole.Engine.UI;

/// <summary>The pointer left this object and its children. Components implementing this receive it from the UI's event system.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
