using System.Numerics;

namespace DeepBreath.Game;

/// <summary>
/// The diver's root: turns joystick and tilt into swimming, leans and bobs the body, drives the
/// speed effect, the bubble trail and the swim animation, and keeps the diver between two heights.
/// Several amounts are per frame, defined at the 30 frames per second it asks for.
/// </summary>
public sealed partial class PlayerControl : Behaviour, ISceneValuesCheck
{
    public float VerticalSpeed;
    public float HorizontalSpeed = 1f;
    public playerStates currenPlayerState;
    public Transform bodyTranfrom = null!;
    public Transform thisTranfrom = null!;
    public static PlayerControl? instance;
    public CharacterMover controller = null!;
    public Transform? camTarget;
    public CameraController? CamScript;
    public float bendX;
    public float bendZ;
    public float MinYlimit;
    public float MaxYlimit;
    public float RemapVertical2;
    public float SmoothRotationValue;
    public float SmoothHorizontal2Value;
    public float SmoothHorizontal1Value;
    public float smoothVertical1Value;
    public float bendXAngle = 30f;
    public float smoothAccel;
    public float horizontal1;
    public float Vertical1;
    public float horizontal2;
    public float Vertical2;
    public bool KeyActive;
    public GameObject SpeedParticle = null!;
    public GameObject? FlashLight;
    public GameObject Current = null!;
    public GameObject? OxygenCollectPartical;
    public GameObject Blood = null!;
    public ParticleEmitter[] engineSmokeParticles = [];
    public Color engineSmokActiveColor;
    public Color engineSmokeNormalColor;
    public float engineParticleSize;
    public float smoothLerpVal = 10f;
    public float lastInputTime;
    public GameObject playerAnim = null!;

    private const float TurnDeadZone = 0.05f;
    private const float TiltSampleInterval = 0.01f;
    private const float SpeedEffectOn = 0.7f;
    private const float SpeedEffectOff = 0.6f;

    private bool trailSizeTaken;

    protected override void OnActivate()
    {
        ExpectContactsBack();
        // Kept once found: a revival re-enables the diver while its effect may be hidden, and a lookup
        // then would find nothing (or another diver's) and the next bottle would hit a missing effect.
        OxygenCollectPartical ??= GameObject.FindWithTag("OxygenCollect");
        Time.TargetFrameRate = 30;
        // The base size is read once: later the speed effect and the first frame have scaled the trail,
        // and reading it again would shrink the bubbles by a tenth with every revival.
        if (trailSizeTaken) return;
        foreach (var trail in engineSmokeParticles) engineParticleSize = trail.StartSize;
        trailSizeTaken = true;
    }

    protected override void OnFirstFrame()
    {
        Current = RequireTagged("Shock");
        Blood = RequireTagged("Blood");
        Current.SetActive(false);
        Blood.SetActive(false);
        FlashLight = GameObject.FindWithTag("light");
        FlashLight?.SetActive(false);
        // When the effect is a child of the diver, the lookup on activation runs before the children are
        // live and finds nothing; without this the first oxygen pick-up would hit a missing effect.
        OxygenCollectPartical ??= GameObject.FindWithTag("OxygenCollect");

        thisTranfrom = Transform;
        instance = this;

        CamScript = GameObject.FindFirst<CameraController>();
        if (CamScript != null) CamScript.target = camTarget;

        foreach (var trail in engineSmokeParticles)
        {
            trail.StartSize = engineParticleSize * 0.9f;
            trail.StartColor = engineSmokeNormalColor;
            trail.GravityModifier = 0.1f;
        }
        currenPlayerState = playerStates.alive;
    }

    protected override void OnFrame()
    {
        SettleContactsLostWhileHidden();
        if (currenPlayerState == playerStates.alive) Swim();
    }

    private void Swim()
    {
        // Paused (0) and slowed (0.5, 0.1) alike: the diver neither moves nor samples input.
        if (Time.Scale != 1f) return;
        float dt = Time.Delta;
        float now = Time.SinceLevelLoad;

        horizontal1 = -JoystickMobile.delta.X;
        Vertical1 = JoystickMobile.delta.Y;

        horizontal2 = Input.GetAxis("Horizontal2");
        if (now - lastInputTime > TiltSampleInterval)
        {
            var acceleration = Input.Acceleration;
            horizontal2 = acceleration.X;
            smoothAccel = acceleration.Y;
            lastInputTime = now;
        }

        Vertical2 = Math.Clamp(smoothAccel.Remap(-0.6f, -0.9f, 1f, -1f), -1f, 1f);

        float f = dt * smoothLerpVal;
        float turnInput = MathF.Abs(horizontal2) < TurnDeadZone ? 0f : horizontal2;
        SmoothHorizontal2Value = MathX.Lerp(SmoothHorizontal2Value, turnInput, f);
        smoothVertical1Value = MathX.Lerp(smoothVertical1Value, Vertical1, f);
        SmoothHorizontal1Value = MathX.Lerp(SmoothHorizontal1Value, horizontal1, f);
        RemapVertical2 = MathX.Lerp(RemapVertical2, Vertical2, f);

        var root = thisTranfrom;
        float pitch = RemapVertical2.Remap(-1f, 1f, bendXAngle, -bendXAngle);
        var euler = root.EulerAngles;
        root.Rotation = MathX.Slerp(root.Rotation, MathX.FromEuler(pitch, euler.Y, euler.Z), dt);

        // Sideways is a per-frame amount; forward is per second, scaled by 50.
        var displacement = root.Right * (SmoothHorizontal1Value * HorizontalSpeed)
                           + root.Forward * (smoothVertical1Value * VerticalSpeed * dt * 50f);

        SmoothRotationValue = MathX.Lerp(SmoothRotationValue, 2f * SmoothHorizontal2Value, dt * 50f);
        root.RotateAround(root.Position, Vector3.UnitY, 2f * SmoothRotationValue);

        bendX = Math.Clamp(RemapVertical2 * 25f + smoothVertical1Value * 25f, -12f, 12f);
        bendZ = Math.Clamp(SmoothHorizontal1Value * -50f + SmoothHorizontal2Value * -50f, -20f, 20f);

        float wobble = Noise.Perlin(0f, now).Remap(0f, 1f, -1f, 1f);
        bodyTranfrom.LocalRotation = MathX.Slerp(bodyTranfrom.LocalRotation, MathX.FromEuler(wobble + bendX, 0f, bendZ), dt * 10f);
        bodyTranfrom.LocalPosition = new Vector3(0f, wobble / 2.5f, 0f);

        controller.Move(displacement);

        var position = root.Position;
        float clampedY = Math.Clamp(position.Y, MinYlimit, MaxYlimit);
        if (clampedY != position.Y) root.Position = new Vector3(position.X, clampedY, position.Z);

        UpdateSpeedEffect();

        var animator = playerAnim.GetComponent<Animator>();
        if (animator != null)
        {
            animator.SetFloat(DiverAnimation.XVal, horizontal1);
            animator.SetFloat(DiverAnimation.YVal, Vertical1);
        }
    }

    // Two thresholds so a thumb resting near the switch point does not flicker the effect.
    private void UpdateSpeedEffect()
    {
        if (Vertical1 >= SpeedEffectOn && !SpeedParticle.ActiveSelf)
        {
            SpeedParticle.SetActive(true);
            foreach (var trail in engineSmokeParticles)
            {
                trail.Emit(100);
                trail.GravityModifier = 0f;
                trail.StartSize = engineParticleSize * 1.2f;
                trail.StartColor = engineSmokActiveColor;
            }
            return;
        }
        if (Vertical1 < SpeedEffectOff && SpeedParticle.ActiveSelf)
        {
            SpeedParticle.SetActive(false);
            foreach (var trail in engineSmokeParticles)
            {
                trail.StartSize = engineParticleSize * 0.9f;
                trail.StartColor = engineSmokeNormalColor;
                trail.GravityModifier = 0.1f;
            }
        }
    }

    private static GameObject RequireTagged(string tag) =>
        GameObject.FindWithTag(tag)
        ?? throw new InvalidOperationException($"the diver needs an active object tagged \"{tag}\" in the scene");

    /// <summary>A diver whose model lacks a reaction or a swim float would fail at the first bite or push of the stick.</summary>
    public SceneValueProblem? CheckSceneValues() => DiverAnimation.Check(nameof(playerAnim), playerAnim);
}
