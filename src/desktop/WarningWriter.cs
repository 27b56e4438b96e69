using System.Text;
using DeepBreath.Platform;

namespace DeepBreath.Desktop;

/// <summary>The host's messages for the player: each line once on stderr, and in the log file.</summary>
internal sealed class WarningWriter : TextWriter
{
    private readonly DevLog log;
    private readonly StringBuilder partial = new();

    public WarningWriter(DevLog log) => this.log = log;

    public override Encoding Encoding => Encoding.UTF8;

    public override void Write(char value)
    {
        if (value == '\n')
        {
            log.Warning(partial.ToString().TrimEnd('\r'));
            partial.Clear();
        }
        else
        {
            partial.Append(value);
        }
    }

    public override void WriteLine(string? value)
    {
        partial.Append(value);
        log.Warning(partial.ToString());
        partial.Clear();
    }
}
