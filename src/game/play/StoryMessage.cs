using System.Collections;

namespace DeepBreath.Game;

/// <summary>
/// Types its message into a label one character at a time, with a key sound for each. A reader who
/// presses on (Enter, a tap on the text) sees the rest at once: <see cref="typingCatcher"/>, a button
/// over the text that answers Enter before the page's own, is up only while the message types.
/// </summary>
public sealed class StoryMessage : Behaviour
{
    /// <summary>The message script that started last.</summary>
    public static StoryMessage? instance;

    public float letterPause = 0.08f;
    public AudioClip? sound;
    public string myText = string.Empty;
    public UiText msgText = null!;

    /// <summary>Shown while the message types; pressing it completes the typing.</summary>
    public GameObject? typingCatcher;

    private Routine? typing;
    private string typedOnto = string.Empty;

    /// <summary>True while letters are still to come.</summary>
    public bool IsTyping => typing is { IsDone: false };

    protected override void OnFirstFrame()
    {
        instance = this;
        typedOnto = msgText.Text;
        msgText.TypingInto = typedOnto + myText;
        typing = StartRoutine(TypeText());
        typingCatcher?.SetActive(IsTyping);
    }

    /// <summary>Appends the message to whatever the label holds, <see cref="letterPause"/> seconds a character.</summary>
    public IEnumerator TypeText()
    {
        foreach (char letter in myText)
        {
            msgText.Text += letter;
            AudioPlay();
            yield return Wait.Seconds(letterPause);
        }
        TypingDone();
    }

    /// <summary>Shows the whole message at once (the rest without its key sounds); nothing once it is typed.</summary>
    public void CompleteTyping()
    {
        if (!IsTyping) return;
        StopRoutine(typing!);
        msgText.Text = typedOnto + myText;
        TypingDone();
    }

    private void TypingDone()
    {
        typing = null;
        msgText.TypingInto = null;
        typingCatcher?.SetActive(false);
    }

    public void AudioPlay() => SoundManager.instance.PlayOneShot(SoundManager.Sounds.TYPING);
}
