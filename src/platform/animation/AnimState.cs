namespace DeepBreath.Platform;

public sealed class AnimState
{
    public string Name = string.Empty;
    public AnimClip Clip = new();
    public bool Loop = true;
    public float Speed = 1f;
}
