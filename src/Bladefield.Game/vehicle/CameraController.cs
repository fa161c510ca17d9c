/*
 * Switches camera objects on and off to match the shop state and the mower's capacity level. The
 * first frame sets the closed-shop view; after that nothing is polled, and the view changes only
 * when a public method is called. One shared switch puts fixed cameras in place of the per-level
 * ones for opening and closing the shop, another for the field and hub zooms.
 */
using Bladefield.Engine.Core;
using Bladefield.Game.Core.SharedData;

namespace Bladefield.Game.Vehicle;

/// <summary>
/// Chooses the view by switching camera objects: a gameplay and a shop camera per capacity level (a
/// bigger mower gets a wider view), or the fixed footage cameras of the creative switches.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>Load level from which the fully upgraded field footage camera is used.</summary>
    public const int FullyUpgradedLoadLevel = 3;

    public GameObject[] shopCamsPerLevel = [];
    public GameObject[] gameplayCamsPerLevel = [];
    public IntScriptableData currentCapacityLevel = null!;
    public BoolScriptableData fakeCamerasEnabled = null!;
    public BoolScriptableData fakeUIEnabled = null!;
    public GameObject fakeCamInFieldNotUpgraded = null!;
    public GameObject fakeCamInFieldFullyUpgraded = null!;
    public GameObject fakeCamInHub = null!;
    public GameObject fakeShoppingCam = null!;
    public bool inShopCam;
    public IntScriptableData vehicleLoadLevel = null!;

    protected override void OnFirstFrame() => CloseShopCam();

    public void CloseShopCam()
    {
        inShopCam = false;
        if (fakeUIEnabled.Value)
        {
            fakeShoppingCam.SetActive(false);
            fakeCamInHub.SetActive(true);
            return;
        }
        SetAll(shopCamsPerLevel, false);
        SetAll(gameplayCamsPerLevel, false);
        // The level is used directly as an index, so level 0 takes the first camera; a level
        // outside the array throws with the per-level cameras already off.
        gameplayCamsPerLevel[currentCapacityLevel.Value].SetActive(true);
    }

    public void OpenShopCam()
    {
        inShopCam = true;
        if (fakeUIEnabled.Value)
        {
            fakeShoppingCam.SetActive(true);
            fakeCamInHub.SetActive(false);
            return;
        }
        // The shop cameras are not cleared here: CloseShopCam has left them off.
        SetAll(gameplayCamsPerLevel, false);
        shopCamsPerLevel[currentCapacityLevel.Value].SetActive(true);
    }

    public void UpgradeShopCam()
    {
        if (fakeCamerasEnabled.Value) return;
        SetAll(shopCamsPerLevel, false);
        shopCamsPerLevel[currentCapacityLevel.Value].SetActive(true);
    }

    public void UpgradedCharacter()
    {
        // Outside the shop the new level shows only at the next CloseShopCam, which reads it
        // afresh.
        if (inShopCam) UpgradeShopCam();
    }

    /// <summary>
    /// Load level 2 takes the first field camera, 3 the second; CheckZoomOutHubCam later turns both
    /// off.
    /// </summary>
    public void CheckZoomInFieldCam()
    {
        if (!fakeCamerasEnabled.Value) return;
        fakeCamInHub.SetActive(false);
        (vehicleLoadLevel.Value < FullyUpgradedLoadLevel ? fakeCamInFieldNotUpgraded : fakeCamInFieldFullyUpgraded).SetActive(true);
    }

    public void CheckZoomOutHubCam()
    {
        if (!fakeCamerasEnabled.Value) return;
        fakeCamInHub.SetActive(true);
        fakeCamInFieldNotUpgraded.SetActive(false);
        fakeCamInFieldFullyUpgraded.SetActive(false);
    }

    static void SetAll(GameObject[] cameras, bool active)
    {
        foreach (var camera in cameras) camera.SetActive(active);
    }
}
