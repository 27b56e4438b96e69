namespace DeepBreath.Game;

/// <summary>A trigger volume of the level that posts its message to the notification tray each time the diver swims in.</summary>
public sealed class NotificationHandler : Behaviour
{
    public string notificationText = string.Empty;

    protected override void OnContactBegin(Collider other)
    {
        if (other.GameObject.Tag == "Player") IngameUiManager.instance.showNotification(notificationText);
    }
}
