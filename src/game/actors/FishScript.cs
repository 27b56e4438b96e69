using System.Collections;
using System.Numerics;
using DeepBreath.Platform;

namespace DeepBreath.Game;

/// <summary>
/// On a dangerous fish's root: chases the diver after a bite (each chase request ends the chase 4 s
/// later), swims the shark to its food once the food is placed, and, with <see cref="isStone"/>, puts a
/// landed falling stone back at its fixed place two seconds after it touched the terrain.
/// </summary>
public sealed class FishScript : Behaviour, ISceneValuesCheck
{
    private const string AttackTrigger = "Attack";

    private const float ChaseLength = 4f;
    private const float StoneReturnDelay = 2f;

    public GameObject? wayPointMainObj;
    private Animator? Anim;
    public bool attackPlayer;
    public bool stopAttacking;
    public bool moveTowardsTheObject;
    private GameObject? player;
    public bool isStone;
    public GameObject? otherObject;
    public int attackSpeed;

    /// <summary>A fish whose animator lacks its attack would fail the moment it first chases the diver.</summary>
    public SceneValueProblem? CheckSceneValues() =>
        GetComponent<Animator>()?.FirstUnknown(triggers: new[] { AttackTrigger }) is { } missing
            ? new SceneValueProblem(nameof(Animator), $"the animator on '{GameObject.Path}' has no {missing}, which the fish's chase sets")
            : null;

    protected override void OnCreate()
    {
        Anim = GetComponent<Animator>();
        if (!isStone) player = GameObject.FindWithTag("Player");
    }

    protected override void OnFrame()
    {
        if (attackPlayer)
        {
            var diver = Diver();
            if (diver != null)
            {
                Anim?.SetTrigger(AttackTrigger);
                SwimTo(diver.Transform.Position);
            }
        }
        if (stopAttacking)
        {
            Invoke(nameof(attackPlayerStatus), ChaseLength);
            stopAttacking = false;
        }
        if (moveTowardsTheObject && otherObject != null)
            SwimTo(otherObject.Transform.Position);
    }

    // A fish placed in the level is created before the diver spawns, so the diver is looked up again
    // whenever the chase needs it and the one found at creation is gone or was never there.
    private GameObject? Diver()
    {
        if (player == null || player.IsRemoved) player = GameObject.FindWithTag("Player");
        return player;
    }

    private void SwimTo(Vector3 target)
    {
        var t = Transform;
        t.Position = MathX.MoveTowards(t.Position, target, attackSpeed * Time.Delta);
        t.LookAt(target);
    }

    private void attackPlayerStatus() => attackPlayer = false;

    protected override void OnContactBegin(Collider other)
    {
        if (!isStone) return;
        var o = other.GameObject;
        Runtime.Log.Line($"{GameObject.Name} touched {o.Name}");
        if (o.Name == "Terrain") StartRoutine(resetStonePosition(GameObject.Name));
    }

    private IEnumerator resetStonePosition(string stoneName)
    {
        yield return Wait.Seconds(StoneReturnDelay);
        var home = stoneName switch
        {
            "Stone1" => new Vector3(349.69f, 17.06f, 41.23f),
            "Stone2" => new Vector3(351.1f, 16.51f, 35.68f),
            "Stone3" => new Vector3(351.74f, 16.59f, 28.64f),
            _ => (Vector3?)null,
        };
        if (home is { } local) Transform.LocalPosition = local;
    }
}
