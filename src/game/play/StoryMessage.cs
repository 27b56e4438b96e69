using System.Collections;

namespace DeepBreath.Game;

/// <summary>Types its message into a label one character at a time, with a key sound for each.</summary>
public sealed class StoryMessage : Behaviour
{
    /// <summary>The message script that started last.</summary>
    public static StoryMessage? instance;

    public float letterPause = 0.08f;
    public AudioClip? sound;
    public string myText = string.Empty;
    public UiText msgText = null!;

    protected override void OnFirstFrame()
    {
        instance = this;
        StartRoutine(TypeText());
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
    }

    public void AudioPlay() => SoundManager.instance.PlayOneShot(SoundManager.Sounds.TYPING);
}
