namespace DeepBreath.Platform.Hosting;

/// <summary>What happens when a script throws: tests want the failure, players want the game to go on.</summary>
public enum ScriptErrorPolicy
{
    Rethrow,
    LogAndContinue,
}
