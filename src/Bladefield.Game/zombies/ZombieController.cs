using System.Globalization;
using System.Numerics;
using Bladefield.Engine.Animation;
using Bladefield.Engine.Core;
using Bladefield.Engine.Mathematics;
using Bladefield.Engine.Navigation;
using Bladefield.Engine.Physics;
using Bladefield.Engine.Rendering;
using Bladefield.Engine.Timing;
using Bladefield.Engine.Tweening;
using Bladefield.Game.Core.SharedData;
using Bladefield.Game.Economy;
using Bladefield.Game.Feedback;
using Bladefield.Game.Vehicle;

namespace Bladefield.Game.Zombies;

/// <summary>
/// One zombie: its health, the saw hits that repeat while a blade touches it, gun and rocket hits,
/// the red flash of every hit, and its death with the kill count, the bill and the splats. Its
/// collider is on only while something that can hurt it is near, to keep physics cheap.
/// </summary>
[Requires(typeof(AdjustFPSForZombies), typeof(ZombieTracker), typeof(SpawnParticleEffects))]
public class ZombieController : Component, ISoundMaker
{
    [NotCopied] AdjustFPSForZombies? foundAnimationReferences;
    AdjustFPSForZombies AnimationReferences => Require(ref foundAnimationReferences);
    [NotCopied] ZombieTracker? foundTracker;
    protected ZombieTracker Tracker => Require(ref foundTracker);
    // Optional: a scene without a sound manager plays silent.
    SFXManager? Sfx => Instance<SFXManager>();
    [NotCopied] SpawnParticleEffects? foundEffects;
    protected SpawnParticleEffects Effects => Require(ref foundEffects);
    // Optional: rumble is extra feedback; a scene without the haptics controller does not rumble.
    HapticsController? Haptics => Instance<HapticsController>();

    const int HeadingDegrees = 360;
    const float BaseSawDamage = 50f;
    const float FatZombieReach = 2f;
    static readonly Vector3 MoneyLift = new(0f, 1.2f, 0f);
    static readonly Vector3 KillEffectLift = new(0f, 0.5f, 0f);
    static readonly Vector3 PlusOneLift = new(0f, 5f, 0f);

    public float zombieHealth = 100f;
    public FloatScriptableData timeToHitZombie = null!;
    public FloatScriptableData fireDamageLevel = null!;
    public FloatScriptableData fireDamageValueMultiplier = null!;
    public IntScriptableData killCount = null!;
    [NotCopied] Routine? hitZombieCR;
    // The flash's steps as made once, so that no hit makes them again.
    [NotCopied] Action? backToGreen, flashDone, hitAgain;
    [NotCopied] bool hittingZombie;
    public int zombieLevel;
    [NotCopied] int hurtObjectsTouching;
    public MeshAnimationPlayer animationPlayer = null!;
    public Colour flashRedColor;
    public MeshRenderer renderer = null!;
    public Colour originalColor;
    [NotCopied] protected bool flashingRed;
    public IntScriptableData sawQualityLevel = null!;
    public FloatScriptableData sawDamageAmountPerLevel = null!;
    public Collider coll = null!;
    public float distanceToEnableColl;
    public NavMeshAgent agent = null!;
    public float minSpeed, maxSpeed;
    [NotCopied] float fatZombieChecktimer;
    public float ticToCheckIfCloseEnoughToFatZombies = 0.1f;
    [NotCopied] bool closeToFatZombie;
    public BoolScriptableData spawnPlusOne = null!;
    public float groanChancePerSecond;
    public float ticToCheckGroan = 0.1f;
    [NotCopied] float groanChecktimer;
    public bool collEnabled;
    // The object goes only at the end of the frame; blows landing until then must not kill it again.
    [NotCopied] protected bool killed;

    /// <summary>Marked by the sound manager while one of this zombie's groans plays.</summary>
    public bool makingSounds { get; set; }

    /// <summary>Saw blades inside the zombie now.</summary>
    public int HurtObjectsTouching => hurtObjectsTouching;

    /// <summary>True while saw hits are to go on.</summary>
    public bool HittingZombie => hittingZombie;

    public bool FlashingRed => flashingRed;

    /// <summary>True once the zombie has died; its object goes at the end of the frame.</summary>
    public bool IsKilled => killed;

    protected override void OnCreated()
    {
        backToGreen = BackToGreen;
        flashDone = FlashDone;
        hitAgain = HitAgain;
        FlashedBody.ReserveOwnMaterial();
    }

    /// <summary>The body whose own material flashes at a hit.</summary>
    protected virtual MeshRenderer FlashedBody => renderer;

    protected override void OnFirstFrame() => SetUpZombie();

    protected override void OnEnabled() => AnimationReferences.SetTimeToRandomReference(animationPlayer);

    // Switching off ends the hitting routine and drops the blade contacts without a leave; blades
    // touching it once it is back enter anew, so it starts from no blades rather than stay unhittable.
    protected override void OnDisabled()
    {
        hittingZombie = false;
        hurtObjectsTouching = 0;
    }

    protected virtual void SetUpZombie()
    {
        TurnAndName(renderer);
        agent.speed = Random.Range(minSpeed, maxSpeed);
    }

    /// <summary>The setup every kind of zombie shares: heading, colour to flash back to, name and health.</summary>
    protected void TurnAndName(MeshRenderer body)
    {
        Transform.Rotation = Rotations.Yaw(Random.Range(0, HeadingDegrees));
        originalColor = body.sharedMaterial?.GetColour(Material.BaseColor) ?? Colour.White;
        GameObject.Name = zombieLevel.ToString(CultureInfo.InvariantCulture);
        zombieHealth = zombieLevel * 0.7f * 100 + 30;
    }

    protected override void OnFrame()
    {
        // Optional: with no mower driving (zombies on their own) nothing comes near, and colliders stay as they are.
        if (Instance<MowerController>() is not { } mower) return;

        fatZombieChecktimer += Time.DeltaTime;
        if (fatZombieChecktimer > ticToCheckIfCloseEnoughToFatZombies) CheckCloseEnoughToFatZombie();

        var position = Transform.Position;
        bool nearMower = Vector3.Distance(position, mower.detectionTarget.Position) < distanceToEnableColl;
        if (nearMower) CheckGroan();
        if (nearMower || closeToFatZombie || NearBomb(position))
        {
            if (!collEnabled)
            {
                collEnabled = true;
                coll.Enabled = true;
            }
        }
        else if (collEnabled)
        {
            coll.Enabled = false;
            collEnabled = false;
            // Optional: a detector that is not there (no saws, no gun bought) holds no zombie to let go.
            Instance<DetectZombiesTouchingFront>()?.RemoveZombie(GameObject);
            Instance<DetectZombiesWithinGunRange>()?.RemoveZombie(GameObject);
        }
    }

    // The draw is made whether or not a voice is free or sound is on, so the game's random numbers
    // run the same with sound off.
    void CheckGroan()
    {
        groanChecktimer += Time.DeltaTime;
        if (groanChecktimer < ticToCheckGroan) return;
        groanChecktimer = 0f;
        bool groans = Random.Value < groanChancePerSecond * ticToCheckGroan;
        if (groans && !makingSounds) Sfx?.PlayRandomZombieSound(this);
    }

    void CheckCloseEnoughToFatZombie()
    {
        fatZombieChecktimer = 0f;
        closeToFatZombie = false;
        var position = Transform.Position;
        foreach (var fat in Tracker.fatZombies)
            if (Vector3.Distance(position, fat.Transform.Position) < distanceToEnableColl + FatZombieReach) closeToFatZombie = true;
    }

    bool NearBomb(Vector3 position)
    {
        foreach (var bomb in Tracker.bombs)
            if (Vector3.Distance(position, bomb.Transform.Position) < distanceToEnableColl + FatZombieReach) return true;
        return false;
    }

    public void StartHittingZombie()
    {
        hurtObjectsTouching++;
        if (hittingZombie) return;
        hittingZombie = true;
        HitAndWait();
    }

    public void StopHittingZombie()
    {
        hurtObjectsTouching--;
        if (hurtObjectsTouching != 0) return;
        hittingZombie = false;
        StopRoutine(hitZombieCR);
    }

    /// <summary>A hit and its flash every <c>timeToHitZombie</c> seconds for as long as blades touch.</summary>
    void HitAndWait()
    {
        FlashRed();
        HitZombie();
        hitZombieCR = After(Wait.Seconds(timeToHitZombie.Value), hitAgain!);
    }

    void HitAgain()
    {
        if (hittingZombie) HitAndWait();
    }

    void HitZombie()
    {
        zombieHealth -= sawDamageAmountPerLevel.Value * sawQualityLevel.Value + BaseSawDamage;
        if (zombieHealth <= 0) KillZombie();
    }

    /// <summary>A bullet or a rocket arrived: the damage level and the squared multiplier.</summary>
    public void ShootZombie()
    {
        FlashRed();
        zombieHealth -= (fireDamageLevel.Value + 1) * (fireDamageValueMultiplier.Value * fireDamageValueMultiplier.Value);
        if (zombieHealth <= 0) KillZombie();
    }

    public virtual void KillZombie()
    {
        if (killed) return;
        var position = Transform.Position;
        CountKillAndDropMoney(position);
        if (spawnPlusOne.Value) Effects.SpawnPlusOnePopUp(position + PlusOneLift);
        GameObject.Destroy();
    }

    /// <summary>What every kind of zombie's death does before its own ending: sound, count, bill, splats, haptic.</summary>
    protected void CountKillAndDropMoney(Vector3 position)
    {
        killed = true;
        Sfx?.PlaySplatSound();
        // The bill is saved on the ground before the kill: a crash between the two keeps a bill and its
        // zombie rather than lose the bill. Optional: only a level keeps count of its bills.
        var bill = Effects.SpawnMoney(position + MoneyLift);
        Instance<LevelProgress>()?.BillDropped(bill);
        killCount.Add(1);
        Runtime.Tweens.Kill(GameObject);
        SpawnKillFX();
        // Optional: with no saws there is no front detector holding this zombie.
        Instance<DetectZombiesTouchingFront>()?.RemoveZombie(GameObject);
        Haptics?.PlayLightHaptic();
    }

    protected virtual void SpawnKillFX()
    {
        var effects = Effects;
        var position = Transform.Position;
        effects.SpawnSplatZombieGround(position, zombieLevel);
        effects.SpawnKillZombieEffect(position + KillEffectLift, zombieLevel);
    }

    /// <summary>Tweens the body's own material to the flash colour; a hit during a flash leaves it running.</summary>
    void FlashRed()
    {
        if (flashingRed) return;
        flashingRed = true;
        Runtime.Tweens.Colour(FlashedBody.material, flashRedColor, timeToHitZombie.Value * 0.5f).SetEase(Ease.Linear).OnComplete(backToGreen!);
    }

    void BackToGreen()
    {
        if (!flashingRed || IsDestroyed) return;
        Runtime.Tweens.Colour(FlashedBody.material, originalColor, timeToHitZombie.Value * 0.5f).SetEase(Ease.Linear).OnComplete(flashDone!);
    }

    void FlashDone() => flashingRed = false;
}
