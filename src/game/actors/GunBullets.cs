/*
 * Launches a bullet on creation and publishes it in the static instance, which MerMan reads on
 * contact to reach its effects and remove it; each new bullet overwrites that reference.
 */
using DeepBreath.Platform;

namespace DeepBreath.Game;

/// <summary>A bullet: pushed once along its own forward on creation, gone after 5 s.</summary>
public sealed class GunBullets : Behaviour
{
    private const float LaunchForce = 1000f;
    private const float Lifetime = 5f;

    private RigidBody? Bullet;
    public static GunBullets? instance;
    public GameObject? AfterDeadPartical;
    public GameObject? AtBulletPartical;

    protected override void OnCreate()
    {
        instance = this;
        Bullet = GetComponent<RigidBody>();
        Bullet?.AddForce(Transform.Forward * LaunchForce);
        // Caps the life of a bullet that nothing removes sooner.
        Invoke(nameof(DestroyBullet), Lifetime);
        SoundManager.instance?.PlayOneShot(SoundManager.Sounds.BULLET);
    }

    private void DestroyBullet() => GameObject.Destroy(GameObject);
}
