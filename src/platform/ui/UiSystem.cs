namespace DeepBreath.Platform;

/// <summary>The screen-space canvas: layout from the reference resolution, pointer routing, button clicks.</summary>
public sealed class UiSystem
{
    private readonly Runtime runtime;

    internal UiSystem(Runtime runtime) => this.runtime = runtime;

    internal void ProcessPointer() { _ = runtime; }
}
