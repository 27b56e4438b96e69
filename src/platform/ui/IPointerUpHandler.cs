/*
 * Lets an object receive releases, with the pointer's id and position.
 */
namespace DeepBreath.Platform.Ui;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEvent e);
}
