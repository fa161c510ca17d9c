using System.Globalization;
using System.Numerics;
using Bladefield.Engine.Core;
using Bladefield.Engine.Timing;
using Bladefield.Engine.Storage;
using Bladefield.Engine.UI;
using Bladefield.Game.Core;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Economy;

/// <summary>
/// A buy area: while a payment runs it draws bills from the balance in amounts that grow with the
/// square of the time, counts its price down and fills its image; once paid it shows what it unlocks,
/// hides its sign and saves the purchase under its ID. A step never takes more than the balance holds
/// and credits the area only what it took: a step that empties the balance ends the payment with the
/// rest still owed. Every step saves the price still owed and the balance, so a partly paid area asks
/// only the rest after a restart and shows the part paid.
/// </summary>
public sealed class Unlock_Tile : Component
{
    public const float StepSeconds = 0.1f;
    public const float FillSeconds = 0.1f;
    public const float PunchSeconds = 0.3f;
    public const int PunchVibrato = 3;
    public const float PunchElasticity = 0.5f;
    public const float BuyParticleSeconds = 3f;
    public const float PayParticleSeconds = 0.3f;
    public static readonly Vector3 UnlockPunch = new(1.5f);

    public GameObject unlockCanvas = null!;
    public GameObject unlockObject = null!;
    public GameObject[] deactivateOnUnlock = [];
    public bool overrideUnlock;
    public bool overrideUnlockValue;
    public int value;
    public TextLabel valueText = null!;
    public IntScriptableData cashCollected = null!;
    /// <summary>Counts what the payments take from the balance.</summary>
    public IntScriptableData cashSpent = null!;
    public string ID = "";
    public CallbackList? eventOnUnlock;
    public CallbackList? eventOnOverrideUnlock;
    public Transform spawnParticlePos = null!;
    public GameObject buyParticles = null!;
    public GameObject payParticle = null!;
    public bool dontPerformScaleAnimation;
    public UiImage fillImage = null!;

    public int originalValue;
    public bool alreadyPurchased;
    public float fillAmount;
    [NotCopied] Routine? paymentCR;

    ISettingsStore Store => Runtime.Services.Get<ISettingsStore>();

    protected override void OnCreated()
    {
        originalValue = value;
        ShowValue();
    }

    protected override void OnFirstFrame()
    {
        if (!overrideUnlock)
        {
            var store = Store;
            var remaining = SaveKeys.BuyPriceRemaining(ID, originalValue);
            if (remaining.Exists(store))
            {
                // A damaged amount owed is held between nothing and the full price.
                value = remaining.ReadInRange(store, Log, 0, Math.Max(0, originalValue));
                ShowValue();
                ShowFill();
            }
            var purchased = SaveKeys.BuyAreaPurchased(ID);
            if (purchased.Exists(store)) alreadyPurchased = purchased.Read(store);
        }
        else if (overrideUnlockValue)
        {
            alreadyPurchased = true;
        }

        if (!alreadyPurchased) return;
        unlockObject.SetActive(true);
        unlockCanvas.SetActive(false);
        eventOnOverrideUnlock?.Invoke();
        foreach (var go in deactivateOnUnlock) go.SetActive(false);
    }

    public void StartPaying()
    {
        if (alreadyPurchased) return;
        // Nothing left to pay (a free area, or one whose last step was saved before its unlock was).
        if (value <= 0)
        {
            value = 0;
            ShowValue();
            ShowFill();
            Unlock();
            return;
        }
        paymentCR = StartRoutine(PayForTile());
    }

    public void StopPaying()
    {
        if (paymentCR is null) return;
        StopRoutine(paymentCR);
    }

    IEnumerator<Wait> PayForTile()
    {
        yield return Wait.Seconds(StepSeconds);
        float t = 1f;
        while (cashCollected.Value >= 1)
        {
            int amount = (int)MathF.Round(t * (t * 0.5f), MidpointRounding.ToEven);
            int balance = cashCollected.Value;
            // The step takes the amount while a bill would be left, else the whole balance, which ends
            // the payment; the area is credited only what was taken.
            int taken = Math.Min(amount, balance);
            bool ends = balance - amount < 1;

            bool paidUp = value - taken < 1;
            if (paidUp)
            {
                // The surplus beyond what was owed goes back out of what was taken.
                taken = value;
                value = 0;
            }
            else
            {
                value -= taken;
            }

            // What is owed and the balance reach the file in the one write at the end of this frame,
            // so a killed run keeps both or neither.
            SaveKeys.BuyPriceRemaining(ID, originalValue).Write(Store, value);
            BankBalance.Spend(cashCollected, cashSpent, Store, taken);
            if (paidUp)
            {
                Unlock();
                ends = true;
            }

            ShowValue();
            UpdateFill();
            if (ends) yield break;
            yield return Wait.Seconds(StepSeconds);
            t += 0.1f;
        }
    }

    void Unlock()
    {
        alreadyPurchased = true;
        unlockObject.SetActive(true);
        if (!dontPerformScaleAnimation)
            Runtime.Tweens.PunchScale(unlockObject.Transform, UnlockPunch, PunchSeconds, PunchVibrato, PunchElasticity);
        unlockCanvas.SetActive(false);
        SaveKeys.BuyAreaPurchased(ID).Write(Store, true);
        eventOnUnlock?.Invoke();
        var particles = Runtime.Pool.Spawn(buyParticles, spawnParticlePos.Position, Quaternion.Identity);
        Runtime.Pool.Despawn(particles, BuyParticleSeconds);
        foreach (var go in deactivateOnUnlock) go.SetActive(false);
    }

    void UpdateFill()
    {
        fillAmount = PaidShare();
        Runtime.Tweens.Kill(fillImage, complete: false);
        Runtime.Tweens.FillAmount(fillImage, fillAmount, FillSeconds);
    }

    /// <summary>Shows the share already paid at once, without the fill's tween.</summary>
    void ShowFill()
    {
        fillAmount = PaidShare();
        fillImage.fillAmount = fillAmount;
    }

    /// <summary>The paid share of the price, 0..1; a free area counts as paid.</summary>
    float PaidShare() => originalValue <= 0 ? 1f : (100f - (float)value / originalValue * 100f) * 0.01f;

    /// <summary>A small pay particle at the area; the pad shows one as the mower rolls on.</summary>
    public void SpawnPayParticle()
    {
        var particle = Runtime.Pool.Spawn(payParticle, Transform.Position, Quaternion.Identity);
        Runtime.Pool.Despawn(particle, PayParticleSeconds);
    }

    void ShowValue() => valueText.text = value.ToString(CultureInfo.InvariantCulture);
}
