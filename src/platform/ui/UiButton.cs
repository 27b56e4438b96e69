using DeepBreath.Platform.Controls;
using DeepBreath.Platform.Behaviours;
using DeepBreath.Platform.Hosting;
using DeepBreath.Platform.Scene;

namespace DeepBreath.Platform.Ui;

/// <summary>
/// A clickable element: a press and a release over the same active, interactable button runs its
/// bindings in order. A binding calls its method on every behaviour of the target object that has
/// it (disabled ones too): with one string argument — <see cref="ButtonBinding.Argument"/>, or the
/// button's own object name when that is null — or, when the behaviour has no such method, with none.
/// Names are resolved once, when the scene has loaded or the button is copied; a missing method is an error then.
/// <para>
/// <see cref="Shortcut"/> names the device action (Enter, Esc, Space, a gamepad button …) that also
/// presses the button. An action acts as a tap on the centre of one button: of the buttons that answer
/// it, the one drawn on top (highest canvas sort order, then latest in scene order) whose centre is on
/// the screen, with a size above nothing, and would take a tap there — nothing that takes taps is drawn over it, so a pop-up with a
/// full-screen backdrop blocks every button beneath it. Hidden, disabled and non-interactable buttons
/// ignore it, exactly as they ignore a tap. One press presses at most one button.
/// </para>
/// </summary>
public sealed class UiButton : Behaviour
{
    public List<ButtonBinding> OnClick { get; set; } = new();
    public bool Interactable { get; set; } = true;

    /// <summary>The device action that also presses this button (None: only taps and clicks do).</summary>
    public InputAction Shortcut { get; set; } = InputAction.None;

    /// <summary>Takes the keyboard's focus on a pop-up or screen (false: a button only a tap or its shortcut presses).</summary>
    public bool Focusable { get; set; } = true;

    private List<ButtonCall>? bound;

    /// <summary>Held down by a pointer right now (renderers tint it).</summary>
    public bool IsPressed => PressCount > 0;

    internal int PressCount;

    /// <summary>Usable for clicks: active in the scene, enabled and interactable.</summary>
    public bool CanClick => Interactable && IsActiveAndEnabled;

    /// <summary>Runs the bound calls at once, without a press (scripts; taps and shortcuts go through the UI system's press).</summary>
    public void Click()
    {
        var calls = Bound();
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (c.Receiver.GameObject.IsRemoved) continue;
            try
            {
                if (c.WithArgument != null) c.WithArgument(c.Receiver, c.Argument ?? Name);
                else c.WithoutArgument!(c.Receiver);
            }
            catch (Exception e)
            {
                Runtime.ReportScriptError(e, c.Receiver);
            }
        }
    }

    /// <summary>Resolves every binding to compiled calls; throws naming the button and the method when one cannot be bound.</summary>
    public void ResolveBindings() => Bound();

    internal List<ButtonCall> Bound()
    {
        if (bound != null) return bound;
        var calls = new List<ButtonCall>();
        foreach (var binding in OnClick)
        {
            if (binding.Target == null)
                throw new MissingMethodException($"button {GameObject.Path}: a click binding for '{binding.Method}' has no target object");
            int before = calls.Count;
            foreach (var component in binding.Target.Components)
            {
                if (component is not Behaviour receiver) continue;
                var type = receiver.GetType();
                if (MethodBinder.HasOneArgument(type, binding.Method, typeof(string)))
                    calls.Add(new ButtonCall(receiver, MethodBinder.OneArgument<string>(type, binding.Method), null, binding.Argument));
                else if (MethodBinder.HasParameterless(type, binding.Method))
                    calls.Add(new ButtonCall(receiver, null, MethodBinder.Parameterless(type, binding.Method), null));
            }
            if (calls.Count == before)
                throw new MissingMethodException(
                    $"button {GameObject.Path}: no behaviour on {binding.Target.Path} has a method '{binding.Method}' taking a string or nothing");
        }
        bound = calls;
        return calls;
    }

    protected internal override void OnAttached() => Runtime.Ui.Register(this);

    protected internal override void OnCloned(Component source)
    {
        // The cloner has already aimed the copied bindings at the copies of targets inside the copied
        // tree; the copy binds its calls afresh and starts unpressed.
        bound = null;
        PressCount = 0;
        ResolveBindings();
    }

    protected internal override void OnRemoved() => Runtime.Ui.Unregister(this);

    internal bool IsResolved => bound != null;
}
