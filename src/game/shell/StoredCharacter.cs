namespace DeepBreath.Game;

/// <summary>
/// The character chosen on the character screen, stored under "TruckID". A damaged or hand-edited
/// save may hold any number; every reader takes it through <see cref="Read"/>, which keeps it to a
/// character that exists, so a level always gets a diver.
/// </summary>
public static class StoredCharacter
{
    public const string Key = "TruckID";

    /// <summary>The five playable characters are 0 to 4.</summary>
    public const int Count = 5;

    public static int Read() => Math.Clamp(Prefs.GetInt(Key), 0, Count - 1);
}
