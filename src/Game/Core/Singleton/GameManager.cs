using Dustline.Engine;

namespace Dustline.Game.Core.Singleton;

using Dustline.Game.Content;
using Dustline.Game.Core.Events;
using Dustline.Game.Profile;
using Dustline.Game.Profile.Records;

/// <summary>
/// The application singleton: one object for the whole run, reached through
/// <see cref="Instance"/>. It loads the content and the player's records when its object
/// first becomes active, survives every scene change and destroys any second copy.
/// Money, gold and the player's cars change only through its operations.
/// </summary>
public partial class GameManager : UserBase
{
    public static GameManager? Instance { get; private set; }

    private PlayerEconomy? economyOps;

    private PlayerEconomy economy => economyOps ?? throw new InvalidOperationException("The application singleton has not started.");

    public override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            GameObject.Destroy(gameObject);
            return;
        }
        Instance = this;
        GameObject.DontDestroyOnLoad(gameObject);
        LogHooks.current.debugEnabled = static () => Instance == null || Instance.isDebug;
        AssetsInit();
        OnUserBaseAwake();
        if (saveStoreFailure is not null) return;
        ApplyOptions();
        OverrideKorvenaDrift();
        economyOps = new PlayerEconomy(userStore, () => vehicleDB, Delegates.RaiseFinanceChanged);
        gameObject.AddComponent<SaveRetryTimer>().user = this;
        Application.targetFrameRate = 30;
        StartAchievements();
    }

    public override void OnDestroy()
    {
        if (Instance != this) return;
        Instance = null;
        LogHooks.current.debugEnabled = null;
        economyOps = null;
        CloseUserStore();
    }

    /// <summary>Forgets the singleton and the loaded content, for a fresh start in tests and tools.</summary>
    internal static void ForgetInstance()
    {
        Instance?.CloseUserStore();
        Instance = null;
        selectedMenuSeason = null;
        LogHooks.current.debugEnabled = null;
        ForgetContent();
    }

    /// <summary>One more race started; saved at once. The count stops at its largest value rather than wrap.</summary>
    public void IncreaseGameCount()
    {
        if (statics.totalPlayed < int.MaxValue) statics.totalPlayed++;
        SaveLocalStatics();
    }

    public void UpdateMoney(int amount, PriceType type, Operation operation) => economy.UpdateMoney(amount, type, operation);
    public void AddMoneyRecorded(int amount, Action<RecordBatch> records) => economy.AddMoneyRecorded(amount, records);
    public bool UnlockVehicle(Vehicle car) => economy.UnlockVehicle(car);
    public void UnlockBonusVehicle(Vehicle car) => economy.UnlockBonusVehicle(car);
    public void SelectVehicle(string vehicleId, VehiclePaintStyle style, string styleId) => economy.SelectVehicle(vehicleId, style, styleId);
    public bool UpgradeVehicle(string vehicleId, int lastUpgradeInd, int price, PriceType priceType) => economy.UpgradeVehicle(vehicleId, lastUpgradeInd, price, priceType);
    public void SetVehiclePaintStyle(string vehicleId, VehiclePaintStyle styleType, string styleId) => economy.SetVehiclePaintStyle(vehicleId, styleType, styleId);
    public bool BuyVehicleStyle(string vehicleId, VehiclePaintStyle styleType, string styleId) => economy.BuyVehicleStyle(vehicleId, styleType, styleId);
    public bool HasVehicle(string vehicleId) => economy.HasVehicle(vehicleId);
    public UserVehicle? GetUserVehicleById(string vehicleId) => economy.GetUserVehicleById(vehicleId);
    public UserVehicle? GetUserCurrentVehicle() => economy.GetUserCurrentVehicle();
    public Vehicle? GetUserCurrentVehicleDetails() => economy.GetUserCurrentVehicleDetails();
    public int GetUserVehicleLastUpgradeInd(string vehicleId) => economy.GetUserVehicleLastUpgradeInd(vehicleId);
}
