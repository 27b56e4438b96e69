/*
 * Lets an object receive drags, with the pointer's position and movement.
 */
namespace DeepBreath.Platform.Ui;

public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
