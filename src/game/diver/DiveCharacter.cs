namespace DeepBreath.Game;

/// <summary>On the intro model: the splash and its sound when the model hits the water.</summary>
public sealed class DiveCharacter : Behaviour
{
    public GameObject Dive = null!;

    protected override void OnFirstFrame()
    {
        SoundManager.instance.muteSound(SoundManager.Sounds.INGAMEBG);
        Dive = GameObject.FindWithTag("Dive")
            ?? throw new InvalidOperationException("the level's beach needs an active splash tagged \"Dive\"");
        Dive.SetActive(false);
    }

    protected override void OnContactBegin(Collider other)
    {
        if (other.GameObject.Name != "Water") return;
        Dive.SetActive(true);
        SoundManager.instance.PlayOneShot(SoundManager.Sounds.DIVE);
    }
}
