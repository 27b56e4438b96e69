namespace DeepBreath.Platform.Ui;

/// <summary>Immediate-mode drawing surface handed to behaviours' overlay callbacks. Rectangles use a top-left origin, pixels.</summary>
public interface IOverlay
{
    void Label(float x, float y, float width, float height, string text, UiSkin skin);
}
