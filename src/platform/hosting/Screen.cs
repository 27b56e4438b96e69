/*
 * Forwards the screen size held by the current runtime's input state.
 */
namespace DeepBreath.Platform.Hosting;

public static class Screen
{
    public static int Width => Runtime.Current.Input.ScreenWidth;
    public static int Height => Runtime.Current.Input.ScreenHeight;
}
