namespace DeepBreath.Platform;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
