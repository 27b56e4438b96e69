using DeepBreath.Platform;

namespace DeepBreath.Game;

/// <summary>
/// The merman: thrown starfish and bullets hit it, the first hit of a burst turns it on the diver for
/// 3 s, and three or more hits of one burst destroy it (the death effect plays once, on the third). Effects and removal go through the projectile
/// published last; when that one is already gone, they are skipped.
/// </summary>
public sealed class MerMan : Behaviour
{
    private const float BurstLength = 3f;
    private const float RemovalDelay = 1f;
    private const int HitsToKill = 3;

    private int count;
    private bool onattack;
    [SceneField] private float speed = 5f;

    /// <summary>Hits in the current burst (tests and tools).</summary>
    public int Hits => count;

    protected override void OnContactBegin(Collider other)
    {
        switch (other.GameObject.Name)
        {
            case "StarFishForAttack(Clone)":
                var starfish = StarFishAddForce.instance;
                Hit(Alive(starfish), starfish?.AtBulletPartical, starfish?.AfterDeadPartical, nameof(DestroyStarFish));
                break;
            case "BulletAttack(Clone)":
                var bullet = GunBullets.instance;
                Hit(Alive(bullet), bullet?.AtBulletPartical, bullet?.AfterDeadPartical, nameof(DestroyBullet));
                break;
        }
    }

    private void Hit(bool recordAlive, GameObject? hitEffect, GameObject? deathEffect, string removal)
    {
        bool firstOfBurst = count == 0;
        count++;
        if (firstOfBurst)
        {
            var manager = IngameUiManager.instance;
            manager?.player?.GetChild(0).GetComponentInChildren<Animator>(includeInactive: true)?.SetTrigger(DiverAnimation.FishAttack);
            jetPlane.instance?.ShakeCamera(0.1f);
            var fish = GetComponent<FishScript>();
            if (fish != null)
            {
                fish.wayPointMainObj?.SetActive(false);
                fish.attackPlayer = true;
                fish.stopAttacking = true;
            }
            onattack = true;
        }
        Sound(SoundManager.Sounds.MERMAN);
        Sound(SoundManager.Sounds.BULLETHIT);
        if (recordAlive) hitEffect?.SetActive(true);
        if (count == HitsToKill)
        {
            Sound(SoundManager.Sounds.MERMAN);
            if (recordAlive) deathEffect?.SetActive(true);
        }
        Invoke(removal, RemovalDelay);
    }

    protected override void OnFrame()
    {
        if (onattack)
        {
            var diver = IngameUiManager.instance?.player;
            if (diver != null && !diver.IsRemoved)
                Transform.Position = MathX.MoveTowards(Transform.Position, diver.Transform.Position, speed * Time.Delta);
            Invoke(nameof(stopMoveMerMan), BurstLength);
        }
        // Two hits can land in one frame (two physics steps, a bolt and a starfish): past three counts too.
        if (count >= HitsToKill) GameObject.Destroy(GameObject);
    }

    private void stopMoveMerMan()
    {
        onattack = false;
        count = 0;
    }

    private void DestroyStarFish()
    {
        var starfish = StarFishAddForce.instance;
        if (Alive(starfish)) GameObject.Destroy(starfish!.GameObject);
    }

    private void DestroyBullet()
    {
        var bullet = GunBullets.instance;
        if (Alive(bullet)) GameObject.Destroy(bullet!.GameObject);
    }

    /// <summary>
    /// A static instance can outlive its removed object, so a null test alone is not enough.
    /// </summary>
    private static bool Alive(Behaviour? projectile) => projectile != null && !projectile.GameObject.IsRemoved;

    private static void Sound(SoundManager.Sounds sound) => SoundManager.instance?.PlayOneShot(sound);
}
