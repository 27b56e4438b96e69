namespace DeepBreath.Platform;

public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
