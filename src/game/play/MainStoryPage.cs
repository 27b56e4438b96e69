namespace DeepBreath.Game;

/// <summary>The opening story, offered once per installation: two pages with next and skip, then the page that introduces Luna.</summary>
public sealed class MainStoryPage : Behaviour
{
    public const string OnceKey = "once1";

    public GameObject storybg = null!;
    public GameObject storybg2 = null!;
    public GameObject luna = null!;
    public int once;

    protected override void OnActivate() => Runtime.Log.Line("story page shown");

    protected override void OnFirstFrame()
    {
        if (Prefs.HasKey(OnceKey)) return;
        storybg.SetActive(true);
        Prefs.SetInt(OnceKey, 1);
    }

    public void Next()
    {
        storybg.SetActive(false);
        storybg2.SetActive(true);
    }

    public void Next2()
    {
        storybg2.SetActive(false);
        luna.SetActive(true);
    }

    public void skip1() => storybg.SetActive(false);

    public void skip2() => storybg2.SetActive(false);

    public void lunaplay() => luna.SetActive(false);
}
