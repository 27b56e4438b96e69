using System.Globalization;
using System.Numerics;

namespace DeepBreath.Game;

/// <summary>
/// Sits on a button that opens an outside page and hides the button when the build has no address
/// for that page: a link that can open nothing (and, on the share pop-up, would pay for nothing) is not
/// offered at all. The button's own click handler still decides what a press does.
/// </summary>
public sealed class PageLinkButton : Behaviour, ISceneValuesCheck
{
    /// <summary>The page the button opens, one of <see cref="OutsideLink.Pages"/>.</summary>
    public string page = string.Empty;

    /// <summary>Elements that move by <see cref="closeGapBy"/> (reference pixels) when the link is hidden, so no hole is left.</summary>
    public GameObject[] closeGap = Array.Empty<GameObject>();

    public Vector2 closeGapBy;

    protected override void OnCreate()
    {
        if (OutsideLink.HasAddress(Runtime, page)) return;
        GameObject.SetActive(false);
        foreach (var element in closeGap)
            if (element.GetComponent<UiRect>() is { } rect) rect.Offset += closeGapBy;
    }

    public SceneValueProblem? CheckSceneValues() =>
        Array.IndexOf(OutsideLink.Pages, page) >= 0
            ? null
            : new SceneValueProblem(nameof(page), string.Format(CultureInfo.InvariantCulture,
                "'{0}' is not a page a link can open; expected one of {1}", page, string.Join(", ", OutsideLink.Pages)));
}
