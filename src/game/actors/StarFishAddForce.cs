using System.Numerics;
using DeepBreath.Platform;

namespace DeepBreath.Game;

/// <summary>A thrown starfish: pushed once on creation, spinning 10° a frame, gone after 5 s.</summary>
public sealed class StarFishAddForce : Behaviour
{
    private const float LaunchForce = 1000f;
    private const float SpinPerFrame = 10f;
    private const float Lifetime = 5f;

    private RigidBody? StarFishMain;
    public GameObject? AfterDeadPartical;
    public GameObject? AtBulletPartical;
    public static StarFishAddForce? instance;

    protected override void OnCreate()
    {
        instance = this;
        SoundManager.instance?.PlayOneShot(SoundManager.Sounds.STARFISH);
        StarFishMain = GetComponent<RigidBody>();
        // Only the diver's sideways heading bends the throw; forward is the starfish's own z.
        float x = IngameUiManager.instance?.player is { } diver ? diver.Transform.Forward.X : 0f;
        StarFishMain?.AddRelativeForce(new Vector3(x, 0f, 1f) * LaunchForce);
        Invoke(nameof(DestroyStarFish), Lifetime);
    }

    protected override void OnFrame() => Transform.Rotate(new Vector3(0f, SpinPerFrame, 0f));

    private void DestroyStarFish() => GameObject.Destroy(GameObject);
}
