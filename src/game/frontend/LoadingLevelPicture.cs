using System.Globalization;

namespace DeepBreath.Game;

/// <summary>
/// The loading screen's view of where the player is going: of its ten pictures only the chosen level's
/// is shown, with the level's number and name. A level number the build has no picture for (a damaged
/// choice) keeps the plain sea behind and no name, on its way back to level selection.
/// </summary>
public sealed class LoadingLevelPicture : Behaviour
{
    /// <summary>One picture per level, by level index (0 for level 1).</summary>
    public GameObject[] pictures = Array.Empty<GameObject>();

    /// <summary>The levels' names, by level index, as their tabs show them.</summary>
    public string[] levelNames = Array.Empty<string>();

    /// <summary>Shown behind when no level picture fits the choice.</summary>
    public GameObject plainSea = null!;

    public UiText levelNumber = null!;
    public UiText levelName = null!;

    // Switched as the screen is created, so its first drawn frame already shows the right place.
    protected override void OnCreate()
    {
        int index = LevelSelectionScript.levelIndexNo;
        bool known = index >= 0 && index < pictures.Length;
        for (int i = 0; i < pictures.Length; i++) pictures[i].SetActive(i == index);
        plainSea.SetActive(!known);
        levelNumber.Text = known ? "LEVEL " + (index + 1).ToString(CultureInfo.InvariantCulture) : string.Empty;
        levelName.Text = known && index < levelNames.Length ? levelNames[index] : string.Empty;
    }
}
