/*
 * Tags a DeviceEvent, telling whether its Key or its TopLeft carries meaning.
 */
namespace DeepBreath.Desktop.Input;

internal enum DeviceEventKind
{
    KeyPress,
    ButtonDown,
    ButtonUp,
}
