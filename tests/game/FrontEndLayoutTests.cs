/*
 * Drives a fresh headless game to one screen or pop-up by real button clicks, lets it settle, and
 * fails with the list of layout problems found there. The test looks up its view by name in a
 * table of navigation steps, and those steps start from three helpers that stop at the menu, the
 * character screen or level selection. The steps must run before the final wait and the check,
 * because the check reads whatever the runtime shows at that moment.
 */
namespace DeepBreath.Game.Tests;

/// <summary>
/// Every front-end screen and pop-up, settled, at the window sizes players use: from a small 800×700
/// window through 16:9, ultra-wide and 4K, nothing covers anything else and every text fits its box.
/// </summary>
public sealed class FrontEndLayoutTests
{
    /// <summary>
    /// Each action gets a host that has loaded no scene yet, so it must begin with one of the
    /// helpers below. A click on a path that is not active throws, which makes the order of clicks
    /// part of the entry.
    /// </summary>
    private static readonly Dictionary<string, Action<FrontEndHost>> Views = new()
    {
        ["privacy notice"] = h => Menu(h, privacySeen: false),
        ["menu"] = h => Menu(h),
        ["settings"] = h => { Menu(h); h.Click("/MenuCanvas/MainPage/SettingsBtn"); },
        ["credits"] = h => { Menu(h); h.Click("/MenuCanvas/MainPage/CreditsBtn"); },
        ["exit dialog"] = h => { Menu(h); h.Click("/MenuCanvas/MainPage/ExitBtn"); },
        ["character screen"] = h => Characters(h),
        ["locked diver"] = h => { Characters(h); h.Click("/UpgradeCanvas/Browse/rightArrow"); },
        ["purchase banner"] = h => { Characters(h); h.Click("/UpgradeCanvas/Browse/rightArrow"); h.Click("/UpgradeCanvas/OfferPanel/Locked/buyBtn"); h.StepSeconds(1.2f); },
        ["lucky wheel"] = h => { Characters(h); h.Click("/UpgradeCanvas/SpinBtn"); },
        ["lucky wheel paid"] = h => { Characters(h); h.Click("/UpgradeCanvas/SpinBtn"); h.Click("/UpgradeCanvas/FortuneWheel/Panel/spinWheelBtn"); h.StepSeconds(4.5f); },
        ["rate and share"] = h => { Characters(h); h.Click("/UpgradeCanvas/RateBar/ShareBtn"); },
        ["level selection"] = h => Levels(h),
        ["level info"] = h => { Levels(h); h.Click("/LevelCanvas/Grid/Tab1/level1"); },
        ["loading"] = h => { Levels(h); h.Click("/LevelCanvas/Grid/Tab1/level1"); h.StepSeconds(1.5f); h.Click("/LevelCanvas/InfoPopUp/Panel/nextBtn"); h.WaitFor("Loading"); h.StepSeconds(0.5f); },
    };

    /// <summary>
    /// Built from the table's keys, so a new view is tested once it has an entry there.
    /// </summary>
    public static TheoryData<string, int, int> Cases() => LayoutCheck.Cases(Views.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Nothing_covers_anything_and_every_text_fits(string view, int width, int height)
    {
        var host = new FrontEndHost(width: width, height: height);
        Views[view](host);
        host.StepSeconds(3.5f); // every opening, veil and pop-up animation has ended
        var problems = LayoutCheck.Problems(host.Runtime);
        Assert.True(problems.Count == 0, $"{view} at {width}×{height}:\n" + string.Join("\n", problems));
    }

    private static void Menu(FrontEndHost host, bool privacySeen = true)
    {
        // Must be stored before the game starts; otherwise the menu opens in the state the
        // "privacy notice" view wants.
        if (privacySeen) host.Prefs.SetInt("privacy", 1);
        host.StartAtMenu();
        host.StepSeconds(3f);
    }

    private static void Characters(FrontEndHost host)
    {
        host.StartAtCharacterScreen();
        host.StepSeconds(3f);
    }

    /// <summary>
    /// Passes through the character screen, since level selection is reached by its play button.
    /// </summary>
    private static void Levels(FrontEndHost host)
    {
        host.StartAtLevelSelection();
        host.StepSeconds(3f);
    }
}
