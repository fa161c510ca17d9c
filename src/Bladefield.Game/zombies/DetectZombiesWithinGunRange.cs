namespace Bladefield.Game.Zombies;

/// <summary>
/// The weapons' range: a trigger that lists the zombies inside it. Zombies killed while listed are
/// dropped by a periodic clean-up rather than searched for at every shot.
/// </summary>
public sealed class DetectZombiesWithinGunRange : ZombieListTrigger
{
    public float ticToCleanList = 0.1f;
    public float timerForCleanList;

    protected override void OnCreated() => Runtime.Instances.Publish(this);

    protected override void OnDestroyed() => Runtime.Instances.Withdraw(this);

    protected override void OnFrame()
    {
        timerForCleanList += Time.DeltaTime;
        if (timerForCleanList <= ticToCleanList) return;
        timerForCleanList = 0f;
        zombies.RemoveAll(zombie => zombie.IsDestroyed);
    }
}
