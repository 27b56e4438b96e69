namespace DeepBreath.Platform;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
