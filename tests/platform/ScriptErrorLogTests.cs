namespace DeepBreath.Platform.Tests;

public sealed class ScriptErrorLogTests
{
    private sealed class Faulty : Behaviour
    {
        private readonly Dictionary<string, string> reef = new();

        protected internal override void OnFrame() => _ = reef.GetValueOrDefault("coral")!.Length;
    }

    [Fact]
    public void A_script_error_is_logged_with_its_stack_trace_the_first_time_and_in_one_line_after()
    {
        var host = new HeadlessHost(new RuntimeOptions { ScriptErrors = ScriptErrorPolicy.LogAndContinue });
        new GameObject("Reef", host.Runtime).AddComponent<Faulty>();

        host.Step(3);

        var errors = host.Runtime.Log.Lines.Where(l => l.StartsWith("script error in", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, errors.Count);
        Assert.Contains("NullReferenceException", errors[0]);
        Assert.Contains($"at {typeof(Faulty).FullName!.Replace('+', '.')}.OnFrame()", errors[0]);
        Assert.All(errors.Skip(1), e =>
        {
            Assert.DoesNotContain('\n', e);
            Assert.Contains("NullReferenceException", e);
            Assert.Contains("again", e);
        });
    }
}
