using DeepBreath.Platform.Behaviours;

namespace DeepBreath.Platform.Ui;

/// <summary>A button binding resolved to one behaviour and a compiled call (string argument or none).</summary>
internal readonly record struct ButtonCall(Behaviour Receiver, Action<object, string>? WithArgument, Action<object>? WithoutArgument, string? Argument);
