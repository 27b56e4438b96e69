using System.Globalization;

namespace DeepBreath.Game;

/// <summary>
/// The loading screen: a timed bar and percentage, and an icon running 370 units along its track;
/// once the icon is past 90 % the game manager changes to the chosen level's scene (2 s later).
/// </summary>
public sealed class LoadingScript : Behaviour
{
    public GameObject fillBar = null!;
    public GameObject truck = null!;
    public UiText loadingPercentage = null!;

    private int temp;
    private int temp1;
    private float tempTruckPos;
    private bool onlyOnce;

    protected override void OnFirstFrame()
    {
        Tween.Value(GameObject, 0f, 1f, new TweenArgs { Duration = 3f, Ease = Ease.EaseOutQuad, OnUpdate = truckRunning });
        Tween.Value(GameObject, 0f, 1f, new TweenArgs { Duration = 4f, Ease = Ease.EaseOutQuad, OnUpdate = loaderFilling });
        tempTruckPos = truck.Transform.LocalPosition.X;
    }

    private void loaderFilling(float newValue)
    {
        var image = fillBar.GetComponent<UiImage>();
        if (image != null) image.FillAmount = newValue;
        temp = (int)(newValue * 100f);
        loadingPercentage.Text = temp.ToString(CultureInfo.InvariantCulture) + "%";
    }

    private void truckRunning(float newValue)
    {
        temp1 = (int)(newValue * 100f);
        var p = truck.Transform.LocalPosition;
        truck.Transform.LocalPosition = p with { X = tempTruckPos + temp1 * 3.7f * CanvasScale() };
        if (temp1 > 90 && !onlyOnce)
        {
            onlyOnce = true;
            int number = LevelSelectionScript.levelIndexNo;
            var scene = number >= 0 ? LevelScenes.Name(number) : "level" + number.ToString(CultureInfo.InvariantCulture);
            if (number < 0 || !Runtime.Scenes.Contains(scene))
            {
                // A level this build does not ship yet: back to the choice rather than a dead end.
                Runtime.Log.Line($"level scene \"{scene}\" is not in this build: back to level selection");
                scene = "LevelSelection";
            }
            GameManager.instance.StartRoutine(GameManager.instance.changeScene(scene));
        }
    }

    // The track is laid out in the 1920×1080 reference; the icon's steps follow the window's size.
    private float CanvasScale()
    {
        var canvas = truck.GetComponentInParent<Canvas>();
        return canvas != null ? Runtime.Ui.ScaleOf(canvas) : 1f;
    }
}
