namespace DeepBreath.Bot;

/// <summary>A finger's tap on a screen element: down and up on its centre, routed like any touch.</summary>
public static class BotTap
{
    public const int PointerId = PointerIds.FirstTouch + 1;

    /// <summary>Taps <paramref name="element"/>; false when it is not laid out on screen.</summary>
    public static bool Tap(Runtime runtime, GameObject element)
    {
        var rect = element.GetComponent<UiRect>();
        if (rect == null || !rect.IsLaidOut || !element.ActiveInHierarchy) return false;
        var centre = rect.ScreenBounds.Center;
        runtime.Ui.PointerDown(PointerId, centre);
        runtime.Ui.PointerUp(PointerId, centre);
        return true;
    }

    /// <summary>The active button named <paramref name="name"/> under <paramref name="root"/>, or null.</summary>
    public static GameObject? FindButton(GameObject root, string name)
    {
        if (root.Name == name && root.ActiveInHierarchy && root.GetComponent<UiButton>() != null) return root;
        for (int i = 0; i < root.ChildCount; i++)
            if (FindButton(root.GetChild(i), name) is { } found) return found;
        return null;
    }
}
