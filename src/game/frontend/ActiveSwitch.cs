
namespace DeepBreath.Game;

/// <summary>
/// Lets a screen's buttons show and hide pages, dialogs and pop-ups through the layout: a button binds
/// <see cref="Show"/> or <see cref="Hide"/> on the object to open or close it.
/// </summary>
public sealed class ActiveSwitch : Behaviour
{
    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);
}
