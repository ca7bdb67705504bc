namespace Strands.Kit;

/// <summary>A UI component told when the pointer that went down over it was released, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}
