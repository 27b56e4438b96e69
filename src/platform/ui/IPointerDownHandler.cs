/*
 * Lets an object receive presses, with the pointer's id and position.
 */
namespace DeepBreath.Platform.Ui;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEvent e);
}
