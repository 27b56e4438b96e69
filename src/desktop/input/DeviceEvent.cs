using System.Numerics;
using Raylib_cs;

namespace DeepBreath.Desktop.Input;

/// <summary>A key press, or a press or release of the left button at a window position (top-left origin).</summary>
internal readonly record struct DeviceEvent(DeviceEventKind Kind, KeyboardKey Key, Vector2 TopLeft);
