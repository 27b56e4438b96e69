using System.Numerics;
using Raylib_cs;

namespace DeepBreath.Desktop.Input;

/// <summary>
/// Key presses and left-button presses and releases in the order they were seen, each click with where
/// the pointer was, kept from poll to poll until a game frame takes them all. Two presses of one key,
/// or a click and then Enter, inside one slow frame still reach the game as two, in order.
/// </summary>
internal sealed class DeviceEvents
{
    private const int Capacity = 256;
    private readonly DeviceEvent[] events = new DeviceEvent[Capacity];

    public int Count { get; private set; }

    public DeviceEvent this[int index] => events[index];

    public void AddKey(KeyboardKey key) => Add(new DeviceEvent(DeviceEventKind.KeyPress, key, default));

    public void AddButton(bool down, Vector2 topLeft) =>
        Add(new DeviceEvent(down ? DeviceEventKind.ButtonDown : DeviceEventKind.ButtonUp, KeyboardKey.Null, topLeft));

    public void Clear() => Count = 0;

    // A full list keeps the first: more than a few hundred presses between two game frames is a stuck key, not a player.
    private void Add(DeviceEvent e)
    {
        if (Count < Capacity) events[Count++] = e;
    }
}
